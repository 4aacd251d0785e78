#!/bin/sh
# Removes what install.sh put in place, by the list it kept (install-manifest.txt in the app folder), and
# nothing else: saved games in the data folder (~/.local/share/playroom) stay where they are.
set -eu

case "${XDG_DATA_HOME:-}" in
  /*) data_home=$XDG_DATA_HOME ;;
  *) data_home=$HOME/.local/share ;;
esac
app=$data_home/playroom-app
manifest=$app/install-manifest.txt
quiet=${1:-}

if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Playroom is not installed here ($manifest is missing)." >&2
  exit 1
fi

# Files and links first, in the list's order; then the folders install.sh made, deepest first, and only
# those left empty (something of the player's may have been put in one since).
list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp "$manifest" "$list"
while IFS= read -r path; do
  case "$path" in
    */) ;;
    "$app"/*) rm -rf "$path" ;;
    *) rm -f "$path" ;;
  esac
done < "$list"
grep '/$' "$list" | sort -r | while IFS= read -r dir; do
  rmdir "$dir" 2> /dev/null || true
done

if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache > /dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true
fi

if [ "$quiet" != "--quiet" ]; then
  echo "Playroom is removed. Your saved games are still in $data_home/playroom (delete that folder to remove them too)."
fi
