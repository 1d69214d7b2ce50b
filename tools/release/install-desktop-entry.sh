#!/bin/sh
# Puts Cubelings, with its icon, into the desktop's application menu for this user: writes
# cubelings.desktop (pointing at this folder) into ~/.local/share/applications.
set -eu
dir=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed "s|@DIR@|$dir|g" "$dir/cubelings.desktop" > "$apps/cubelings.desktop"
chmod 644 "$apps/cubelings.desktop"
echo "Cubelings is in the application menu ($apps/cubelings.desktop)."
