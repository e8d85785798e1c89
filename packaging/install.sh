#!/bin/sh
# Installs Vorla for the current user: a self-contained build in ~/.local/opt/vorla, the command
# ~/.local/bin/vorla, the launcher entry, its icons and the software centres' description.
# Run it again to update; packaging/uninstall.sh removes what it adds.
set -eu
app_id=io.github.wuq.Vorla
data="${XDG_DATA_HOME:-$HOME/.local/share}"
opt="$HOME/.local/opt/vorla"
bin="$HOME/.local/bin"
here=$(cd "$(dirname "$0")" && pwd)

# the build goes into a fresh folder and takes the old one's place only once it is whole, so a
# failed or repeated install never leaves half a program behind
new="$opt.new"
old="$opt.old"
rm -rf "$new" "$old"
mkdir -p "$(dirname "$opt")"
dotnet publish "$here/../src/Vorla.Desktop" -c Release -o "$new"
for f in Vorla.Desktop libraylib.so content/scenes/main.yaml content/fonts; do
  if [ ! -e "$new/$f" ]; then
    echo "install: the build lacks $f; the installed Vorla is left as it was" >&2
    rm -rf "$new"
    exit 1
  fi
done
if [ -e "$opt" ]; then mv "$opt" "$old"; fi
mv "$new" "$opt"
rm -rf "$old"

mkdir -p "$bin" "$data/applications" "$data/metainfo"
ln -sfn "$opt/Vorla.Desktop" "$bin/vorla"
for size in 48 64 128 256; do
  icon="$here/vorla-$size.png"
  [ "$size" = 256 ] && icon="$here/vorla.png"
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$data/icons/hicolor/${size}x${size}/apps/$app_id.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps"
cp "$here/vorla.svg" "$data/icons/hicolor/scalable/apps/$app_id.svg"

# the launcher runs the build by its full path, so it works whether or not ~/.local/bin is on PATH;
# the path is quoted as launchers read it (a home folder may hold spaces, quotes or a dollar)
quoted=$(printf '%s' "$opt/Vorla.Desktop" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" "$here/$app_id.desktop" > "$data/applications/$app_id.desktop"
cp "$here/$app_id.metainfo.xml" "$data/metainfo/$app_id.metainfo.xml"

# what an install of an earlier version added under other names
rm -f "$data/applications/vorla.desktop" "$data/icons/hicolor/256x256/apps/vorla.png" "$data/icons/hicolor/scalable/apps/vorla.svg"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Vorla installed in $opt; start it from the applications menu or with: vorla"
