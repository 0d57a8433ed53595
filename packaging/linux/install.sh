#!/bin/sh
# Installs this Kickroom release for the user who runs it, without root: the program folder in ~/.local/lib/kickroom,
# the command in ~/.local/bin, the menu entry in ~/.local/share/applications, the icon in ~/.local/share/icons.
# Running it again replaces an older install; the player's progress and settings are never touched.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/kickroom"
bin="$HOME/.local/bin"

if [ ! -x "$here/kickroom" ]; then
    echo "install.sh: no program beside this script ($here/kickroom); run it from the unpacked release folder" >&2
    exit 1
fi

# The new copy goes in beside the old one and then takes its place, so a failed copy leaves the old install working.
mkdir -p "$HOME/.local/lib" "$bin" "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/icons/hicolor/64x64/apps"
rm -rf "$lib.new"
cp -R "$here" "$lib.new"
rm -f "$lib.new/install.sh"
rm -rf "$lib"
mv "$lib.new" "$lib"

ln -sfn "$lib/kickroom" "$bin/kickroom"
cp "$here/kickroom-256.png" "$data/icons/hicolor/256x256/apps/kickroom.png"
cp "$here/kickroom-64.png" "$data/icons/hicolor/64x64/apps/kickroom.png"
# The entry names the command by its full path: a desktop session's PATH often lacks ~/.local/bin.
sed "s|^Exec=kickroom\$|Exec=$bin/kickroom|" "$here/kickroom.desktop" > "$data/applications/kickroom.desktop"

# Only caches that are already there are brought up to date; none is made.
if [ -f "$data/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
fi

echo "Kickroom installed: $bin/kickroom ($("$bin/kickroom" --version))"
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "note: $bin is not on your PATH; add it, or start Kickroom from the menu" ;;
esac
echo "to remove it: $lib/uninstall.sh"
