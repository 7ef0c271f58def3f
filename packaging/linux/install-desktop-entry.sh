#!/bin/sh
# Adds Lanekeepers to the desktop's application menu for this user: the menu entry goes to
# ~/.local/share/applications and the icons to ~/.local/share/icons. Run it from the unpacked folder;
# move the folder first if you want it elsewhere, since the entry points to where the game is now.
# "--remove" takes the entry and the icons away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/lanekeepers.desktop" "$icons/scalable/apps/lanekeepers.svg"
    for size in 16 32 48 64 128 256; do rm -f "$icons/${size}x${size}/apps/lanekeepers.png"; done
    echo "Lanekeepers removed from the application menu (the game's folder and your progress stay)."
    exit 0
fi

mkdir -p "$apps" "$icons/scalable/apps"
for size in 16 32 48 64 128 256; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/icons/lanekeepers-$size.png" "$icons/${size}x${size}/apps/lanekeepers.png"
done
cp "$here/icons/lanekeepers.svg" "$icons/scalable/apps/lanekeepers.svg"
# The entry names the executable by its full path, quoted for the desktop's Exec rules.
exec_path=$(printf '%s' "$here/lanekeepers" | sed 's/[\\"`$]/\\\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/lanekeepers.desktop" > "$apps/lanekeepers.desktop"
chmod 644 "$apps/lanekeepers.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" || true
echo "Lanekeepers added to the application menu ($apps/lanekeepers.desktop)."
