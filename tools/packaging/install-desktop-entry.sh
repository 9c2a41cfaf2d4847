#!/bin/sh
# Adds Knotwick to the desktop's application menu for this user, pointing at this unpacked folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/knotwick.png" "$icons/knotwick.png"
sed -e "s|@EXEC@|\"$here/Knotwick\"|" -e "s|@ICON@|knotwick|" "$here/knotwick.desktop" > "$apps/knotwick.desktop"
echo "Installed $apps/knotwick.desktop"
