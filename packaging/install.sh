#!/bin/sh
# Installs Playroom for this user, without root: the game in ~/.local/share/playroom-app, the command
# playroom in ~/.local/bin, the menu entry and the icons where the desktop looks for them. Every file and
# folder it adds is listed in the app folder's install-manifest.txt, and uninstall.sh removes exactly those.
# Saved games live elsewhere (~/.local/share/playroom) and are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
case "${XDG_DATA_HOME:-}" in
  /*) data_home=$XDG_DATA_HOME ;;
  *) data_home=$HOME/.local/share ;;
esac
bin_home=$HOME/.local/bin
app=$data_home/playroom-app
manifest=$app/install-manifest.txt

if [ ! -x "$here/app/playroom" ]; then
  echo "install.sh: run it from the unpacked Playroom folder (app/playroom is missing beside it)." >&2
  exit 1
fi

# A copy installed before goes first, by its own list, so an update leaves nothing of the old one behind.
if [ -f "$manifest" ]; then
  sh "$here/uninstall.sh" --quiet
fi

link=$bin_home/playroom
entry=$data_home/applications/playroom.desktop
for target in "$link" "$entry" "$app"; do
  if [ -e "$target" ] || [ -L "$target" ]; then
    echo "install.sh: $target is already there and is not from a Playroom install; move it away first." >&2
    exit 1
  fi
done

# The list grows as things are added; an install that stops half way still leaves it in the app folder,
# so uninstall.sh (or the next install.sh) removes what was added.
added=$(mktemp)
keep_list_on_failure() {
  status=$?
  if [ "$status" -ne 0 ] && [ -d "$app" ]; then
    printf '%s\n' "$manifest" >> "$added"
    cp "$added" "$manifest" || true
  fi
  rm -f "$added"
}
trap keep_list_on_failure EXIT
note() { printf '%s\n' "$1" >> "$added"; }

# Folders made here are listed too (those that were there already are not), parents first.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname "$1")"
    mkdir "$1"
    note "$1/"
  fi
}

make_dir "$app"
cp -R "$here/app" "$here/README-player.txt" "$here/uninstall.sh" "$app/"
note "$app/app"
note "$app/README-player.txt"
note "$app/uninstall.sh"

make_dir "$bin_home"
ln -s "$app/app/playroom" "$link"
note "$link"

for icon in "$here"/icons/hicolor/*/apps/playroom.png; do
  [ -f "$icon" ] || continue
  size=$(basename "$(dirname "$(dirname "$icon")")")
  dir=$data_home/icons/hicolor/$size/apps
  make_dir "$dir"
  cp "$icon" "$dir/playroom.png"
  note "$dir/playroom.png"
done

# The menu entry names the game by its full path: ~/.local/bin is not on every desktop session's PATH.
# The desktop entry rules: in a quoted Exec argument " ` $ and \ take a backslash, which the value's own
# escaping doubles (a backslash itself becomes four), and % is written %%.
make_dir "$data_home/applications"
exec_path=$(printf '%s' "$app/app/playroom" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=@EXEC@) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/playroom.desktop" > "$entry"
note "$entry"

# Desktops that keep an icon cache look at new icons only once it is brought up to date.
if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache > /dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true
fi

note "$manifest"
cp "$added" "$manifest"
echo "Playroom is installed: find it in your desktop's menu, or type playroom."
case ":$PATH:" in
  *":$bin_home:"*) ;;
  *) echo "(To type playroom, add $bin_home to your PATH; the menu entry works without it.)" ;;
esac
