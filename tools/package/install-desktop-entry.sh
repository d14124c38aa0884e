#!/usr/bin/env bash
# Adds SkyMissions to the desktop's application menu for this user: the menu entry points at the
# SkyMissions beside this script, and the icon goes to the user's icon theme folder.
# Run it again after moving the folder; remove ~/.local/share/applications/skymissions.desktop to undo.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/skymissions.png" "$data/icons/hicolor/256x256/apps/skymissions.png"
# Exec and Path with this folder, quoted for the desktop entry format
sed -e "s|^Exec=.*|Exec=\"$here/SkyMissions\"|" -e "/^Exec=/a Path=$here" \
    "$here/skymissions.desktop" > "$data/applications/skymissions.desktop"
echo "SkyMissions added to the application menu ($data/applications/skymissions.desktop)"
