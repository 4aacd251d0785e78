#!/usr/bin/env bash
# Checks the player's download as a player gets it, on a machine without .NET: builds the package, runs the
# unpacked launcher, installs it into a scratch HOME, runs the installed command, uninstalls, and compares
# that HOME with how it was. Then builds (does not run) the Windows and macOS publishes. Runs under an X
# display (CI gives it one with xvfb-run).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
say() { printf 'package check: %s\n' "$*"; }
fail() { say "FAILED: $*" >&2; exit 1; }

package=$(bash "$root/packaging/build-package.sh" "$work/dist" | tail -1)
say "built $(basename "$package"), $(du -k "$package" | cut -f1) KiB"
mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$package"
folder=$(echo "$work"/unpacked/playroom-*-linux-x64)
say "published folder $(du -sk "$folder/app" | cut -f1) KiB"

# The game's runs see no .NET: a PATH without dotnet, no DOTNET_ROOT, and, where this shell may mount
# (root), the machine's own .NET hidden under an empty folder. Caches and the desktop's own settings (a
# sound client's, say) go outside HOME: they are the desktop's, not the install's.
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
mkdir "$work/path"
for tool in /usr/local/bin/* /usr/bin/* /bin/*; do
  name=$(basename "$tool")
  [ "$name" = dotnet ] || [ -e "$work/path/$name" ] || ln -s "$tool" "$work/path/$name"
done
without_dotnet() {
  local home=$1
  shift
  local run=(env -i HOME="$home" PATH="$home/.local/bin:$work/path" DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}"
    XDG_CACHE_HOME="$work/cache" XDG_CONFIG_HOME="$work/config" LANG=C.UTF-8 "$@")
  if [ "$(id -u)" = 0 ] && command -v unshare > /dev/null; then
    unshare -m sh -c 'mount -t tmpfs -o size=1m none "$0" && exec "$@"' "$dotnet_home" "${run[@]}"
  else
    "${run[@]}"
  fi
}

# A PNG of the game area, 540 x 960 (width and height are bytes 16..23 of the file).
check_picture() {
  [ -s "$1" ] || fail "no screenshot at $1"
  local size
  size=$(od -An -tu1 -j16 -N8 "$1" | tr -s ' ')
  [ "$size" = " 0 0 2 28 0 0 3 192" ] || fail "$1 is not a 540 x 960 PNG (header:$size)"
}

# Runs the game (120 frames of the start, unless options follow), then checks the picture and that the
# scene named was drawn before it (the game opens on the trade table, the scene 'Main').
run_game() {
  local home=$1 launcher=$2 picture=$3 scene=$4
  shift 4
  local options=("$@")
  [ ${#options[@]} -gt 0 ] || options=(--frames 120 --seed 1)
  without_dotnet "$home" sh -c 'command -v dotnet > /dev/null && { echo "dotnet is on the PATH" >&2; exit 9; }; exec "$@"' \
    sh "$launcher" --hidden --screenshot "$picture" "${options[@]}" > "$work/run.log" 2>&1 \
    || { cat "$work/run.log" >&2; fail "$launcher exited with $?"; }
  check_picture "$picture"
  grep -q "First frame of the scene '$scene' drawn" "$work/run.log" || { cat "$work/run.log" >&2; fail "$launcher never drew the scene $scene"; }
}

# The unpacked folder, run as it is.
mkdir "$work/home-unpacked"
run_game "$work/home-unpacked" "$folder/app/playroom" "$work/unpacked.png" Main
say "the unpacked launcher ran without .NET and drew the trade table"

# The published build played further: the first ten seconds of a trade (cards dragged onto the table, the
# counterpart answering), and a painting coloured and saved onto the shelf.
run_game "$work/home-unpacked" "$folder/app/playroom" "$work/trade.png" Main --frames 600 --seed 13 \
  --script "$root/docs/scripts/one-trade.txt" --data-dir "$work/trade-data"
run_game "$work/home-unpacked" "$folder/app/playroom" "$work/painter.png" Painter --frames 480 --scene painter \
  --script "$root/docs/scripts/painter-save.txt" --data-dir "$work/painter-data"
[ -s "$work/painter-data/Tex1.jpg" ] && [ -s "$work/painter-data/Tex1_Low.jpg" ] || fail "the scripted painting was not saved"
say "the unpacked launcher played the start of a trade and saved a painting"
if [ -n "${PACKAGE_CHECK_PICTURES:-}" ]; then
  cp "$work/unpacked.png" "$work/trade.png" "$work/painter.png" "$PACKAGE_CHECK_PICTURES/"
fi

# Installed into a HOME that already has things of its own in the folders install.sh uses.
home=$work/home
mkdir -p "$home/.local/bin" "$home/.local/share/icons/hicolor/48x48/apps" "$home/Documents"
echo 'echo mine' > "$home/.local/bin/other-tool"
echo 'not a png' > "$home/.local/share/icons/hicolor/48x48/apps/other.png"
snapshot() { (cd "$home" && find . -path ./.local/share/playroom -prune -o -print | LC_ALL=C sort); }
snapshot > "$work/before.txt"

HOME=$home PATH="$work/path" sh "$folder/install.sh" > /dev/null
for f in .local/bin/playroom .local/share/applications/playroom.desktop .local/share/icons/hicolor/512x512/apps/playroom.png \
  .local/share/icons/hicolor/16x16/apps/playroom.png .local/share/playroom-app/app/playroom; do
  [ -e "$home/$f" ] || fail "install.sh did not put $f in place"
done
grep -qx "Exec=\"$home/.local/share/playroom-app/app/playroom\"" "$home/.local/share/applications/playroom.desktop" \
  || fail "the menu entry does not run the installed game"
if command -v desktop-file-validate > /dev/null; then
  desktop-file-validate "$home/.local/share/applications/playroom.desktop" || fail "the menu entry is not a valid desktop entry"
fi

# The command found through the PATH, that is through the link in ~/.local/bin; the default data folder.
without_dotnet "$home" sh -c 'test "$(command -v playroom)" = "$HOME/.local/bin/playroom"' || fail "playroom is not found on the PATH"
run_game "$home" playroom "$work/installed.png" Main
[ -f "$home/.local/share/playroom/settings.db" ] || fail "the installed game kept no settings in the data folder"
say "the installed command ran without .NET and drew the trade table"
if [ -n "${PACKAGE_CHECK_PICTURES:-}" ]; then
  cp "$work/installed.png" "$PACKAGE_CHECK_PICTURES/"
fi

# A second install (an update) replaces the first one by its list, then uninstall removes it.
HOME=$home PATH="$work/path" sh "$folder/install.sh" > /dev/null
HOME=$home PATH="$work/path" sh "$home/.local/share/playroom-app/uninstall.sh" > /dev/null
snapshot > "$work/after.txt"
diff -u "$work/before.txt" "$work/after.txt" || fail "uninstall.sh left HOME different from before install.sh (apart from the data folder)"
[ -f "$home/.local/share/playroom/settings.db" ] || fail "uninstall.sh removed the player's data"
say "install, update and uninstall left HOME as it was; the saved data stayed"

# The other desktops' publishes build; they are not run here.
for rid in win-x64 osx-arm64; do
  dotnet publish "$root/src/Desktop" -c Release -r "$rid" -o "$work/$rid" --nologo -v quiet
  launcher=$work/$rid/playroom
  [ "$rid" = win-x64 ] && launcher=$launcher.exe
  [ -f "$launcher" ] || fail "the $rid publish has no launcher"
  say "$rid publish built ($(du -sk "$work/$rid" | cut -f1) KiB)"
done
