#!/usr/bin/env bash
# Release packages: the game self-contained (no .NET needed on the player's machine), compiled ahead of
# time with ReadyToRun, with its content and icon, one archive per platform, in dist/ (or the folder given).
#   tools/package.sh [OUT_DIR]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
version=$(git -C "$root" describe --tags --always 2>/dev/null || echo dev)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

for rid in linux-x64 win-x64 osx-arm64; do
  name="Knotwick-$version-$rid"
  dir="$stage/$name"
  echo "== $name"
  dotnet publish "$root/desktop/Knotwick.Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" -v quiet -nologo
  case "$rid" in
    linux-*)
      cp "$root/tools/packaging/knotwick.png" "$root/tools/packaging/knotwick.desktop" "$root/tools/packaging/install-desktop-entry.sh" "$dir/"
      chmod +x "$dir/Knotwick" "$dir/install-desktop-entry.sh"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      archive="$out/$name.tar.gz" ;;
    win-*)
      cp "$root/tools/packaging/knotwick.ico" "$root/tools/packaging/knotwick.png" "$dir/"
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qr9 "$out/$name.zip" "$name")
      archive="$out/$name.zip" ;;
    osx-*)
      cp "$root/tools/packaging/knotwick.png" "$dir/"
      chmod +x "$dir/Knotwick"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      archive="$out/$name.tar.gz" ;;
  esac
  echo "   $(du -h "$archive" | cut -f1)  $archive"
done
