#!/usr/bin/env bash
# Builds the player's download for 64-bit Linux: playroom-VERSION-linux-x64.tar.gz (VERSION from
# Directory.Build.props) in the folder given, dist/ by default. Inside: the published game (app/, launcher
# app/playroom), its icons in every size (drawn by the game), the menu entry, install.sh, uninstall.sh and
# README-player.txt. Needs the .NET SDK and Debian's coreutils, tar and gzip.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)

version=$(dotnet msbuild "$root/src/Desktop/Playroom.Desktop.csproj" -getProperty:Version)
name=playroom-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
folder=$stage/$name

dotnet publish "$root/src/Desktop" -c Release -r linux-x64 -o "$folder/app" --nologo -v quiet
"$folder/app/playroom" --export-icons "$folder/icons/hicolor" > /dev/null
cp "$root/packaging/playroom.desktop" "$root/packaging/install.sh" "$root/packaging/uninstall.sh" "$folder/"
sed "s/@VERSION@/$version/" "$root/packaging/README-player.txt" > "$folder/README-player.txt"
chmod 755 "$folder/install.sh" "$folder/uninstall.sh"

# The same sources give the same archive: names sorted, no owners, times of the last commit.
stamp=$(git -C "$root" log -1 --format=%ct 2> /dev/null || date +%s)
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -cf - "$name" | gzip -n > "$out/$name.tar.gz"
echo "$out/$name.tar.gz"
