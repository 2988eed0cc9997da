#!/bin/sh
# Adds Keywood to the desktop's application menu for this user: the menu entry points at the program
# in this folder, and the icon goes where desktops look for it. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/keywood.png" "$icons/keywood.png"
sed -e "s|^Exec=.*|Exec=\"$here/Keywood\"|" -e "s|^Icon=.*|Icon=$icons/keywood.png|" \
    "$here/keywood.desktop" > "$apps/keywood.desktop"
chmod +x "$here/Keywood"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Keywood added to the application menu ($apps/keywood.desktop)"
