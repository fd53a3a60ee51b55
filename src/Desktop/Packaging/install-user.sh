#!/usr/bin/env sh
# Installs Plimsy Restaurant for the current user from a published folder (this script's own folder):
#   the program in ~/.local/lib/plimsy-restaurant, a `plimsy` link in ~/.local/bin,
#   the launcher entry in ~/.local/share/applications and the icon in ~/.local/share/icons.
# Run it again to update; `install-user.sh --remove` takes it all away (the saved play stays in
# ~/.local/share/plimsy-restaurant). Nothing outside the home folder is touched.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
lib="$HOME/.local/lib/plimsy-restaurant"
bin="$HOME/.local/bin"
entry="$data/applications/plimsy-restaurant.desktop"
icon="$data/icons/hicolor/256x256/apps/plimsy-restaurant.png"

if [ "${1:-}" = "--remove" ]; then
  rm -rf "$lib"
  rm -f "$bin/plimsy" "$entry" "$icon"
  echo "Plimsy Restaurant removed."
  exit 0
fi

[ -x "$here/plimsy" ] || { echo "no plimsy program beside this script; run it from the published folder" >&2; exit 1; }
mkdir -p "$lib" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
if [ "$here" != "$lib" ]; then
  rm -rf "$lib"
  mkdir -p "$lib"
  cp -R "$here/." "$lib/"
fi
ln -sf "$lib/plimsy" "$bin/plimsy"
cp "$lib/share/plimsy.png" "$icon"
# The launcher gets the program's full path, so it starts even where ~/.local/bin is not on the PATH.
sed "s|^Exec=.*|Exec=\"$lib/plimsy\"|" "$lib/share/plimsy-restaurant.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Plimsy Restaurant installed: $lib (launcher entry $entry)"
