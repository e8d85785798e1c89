#!/bin/sh
# Installs Vorla for the current user: a self-contained build in ~/.local/opt/vorla, the command
# ~/.local/bin/vorla, the launcher entry and its icons. Run from the repository's root.
set -eu
prefix="${XDG_DATA_HOME:-$HOME/.local/share}"
opt="$HOME/.local/opt/vorla"
here=$(cd "$(dirname "$0")" && pwd)

dotnet publish "$here/../src/Vorla.Desktop" -c Release -o "$opt"
mkdir -p "$HOME/.local/bin" "$prefix/applications" "$prefix/icons/hicolor/256x256/apps" "$prefix/icons/hicolor/scalable/apps"
ln -sf "$opt/Vorla.Desktop" "$HOME/.local/bin/vorla"
cp "$here/vorla.png" "$prefix/icons/hicolor/256x256/apps/vorla.png"
cp "$here/vorla.svg" "$prefix/icons/hicolor/scalable/apps/vorla.svg"
# the launcher runs the build by its full path, so it works whether or not ~/.local/bin is on PATH
sed "s|^Exec=.*|Exec=$opt/Vorla.Desktop|" "$here/vorla.desktop" > "$prefix/applications/vorla.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$prefix/applications" || true
echo "Vorla installed in $opt; start it from the applications menu or with: vorla"
