#!/bin/sh
# Adds Cragshot, from the folder this script is in, to the desktop's application menu (this user only).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for size in 16 32 48 64 128 256 512; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/cragshot-$size.png" "$data/icons/hicolor/${size}x${size}/apps/cragshot.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Cragshot\"|" -e "s|^Icon=.*|Icon=cragshot|" "$here/cragshot.desktop" > "$data/applications/cragshot.desktop"
echo "Cragshot is in the application menu (entry: $data/applications/cragshot.desktop)."
