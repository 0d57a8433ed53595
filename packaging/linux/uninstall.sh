#!/bin/sh
# Removes what install.sh put in place, and nothing else: the progress, settings, log, screenshots and replays stay
# (in ~/.config/kickroom, ~/.local/state/kickroom and ~/.local/share/kickroom).
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/kickroom"
bin="$HOME/.local/bin"

# The command only when it is this install's link, not some other program of the same name.
if [ -L "$bin/kickroom" ] && [ "$(readlink "$bin/kickroom")" = "$lib/kickroom" ]; then rm -f "$bin/kickroom"; fi
rm -f "$data/applications/kickroom.desktop"
rm -f "$data/icons/hicolor/256x256/apps/kickroom.png" "$data/icons/hicolor/64x64/apps/kickroom.png"
rm -rf "$lib"

# Only caches that are already there are brought up to date; none is made.
if [ -f "$data/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database "$data/applications" >/dev/null 2>&1 || true
fi
if [ -f "$data/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
fi
echo "Kickroom removed; your progress and settings are kept"
