#!/bin/sh
# Adds Busline to the desktop's application menu for this user: the menu entry goes to
# ~/.local/share/applications and the icon to ~/.local/share/icons, both pointing at the folder
# this script is in. Run it again after moving the folder; delete the two files to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/busline.png" "$data/icons/hicolor/256x256/apps/busline.png"
sed -e "s|^Exec=.*|Exec=\"$here/Busline\"|" -e "s|^Icon=.*|Icon=$data/icons/hicolor/256x256/apps/busline.png|" \
  "$here/busline.desktop" > "$data/applications/busline.desktop"
echo "Busline is in your applications menu (entry: $data/applications/busline.desktop)."
