#!/usr/bin/env bash
# Unpacks a Linux package in a fresh folder and starts it under Xvfb with an empty environment (no .NET
# on the PATH, a new home), as on a clean machine: it must draw level 1 and save a screenshot of it.
#   tools/check-linux-package.sh dist/Knotwick-VERSION-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
fresh=$(mktemp -d)
trap 'rm -rf "$fresh"' EXIT
tar -C "$fresh" -xzf "$archive"
game=$(echo "$fresh"/Knotwick-*-linux-x64)
mkdir "$fresh/home"
env -i PATH=/usr/bin:/bin HOME="$fresh/home" \
  xvfb-run -a -s "-screen 0 1080x1920x24" "$game/Knotwick" --level L_NapChai2 --frames 90 --screenshot "$fresh/shot.png"
# A drawn level has many colours; a blank or failed window has one.
colours=$(convert "$fresh/shot.png" -format %k info:)
[ "$colours" -gt 100 ] || { echo "The screenshot has $colours colours: nothing was drawn." >&2; exit 1; }
echo "The package starts and draws from a fresh folder ($colours colours in its first screenshot)."
