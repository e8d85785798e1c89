#!/bin/sh
# Removes what packaging/install.sh added. Your favourites, lists, plan, own recipes and the log
# are removed only when you say so: asked on a terminal, or with --remove-data; --keep-data (or no
# terminal to ask on) keeps them.
set -eu
app_id=io.github.wuq.Vorla
data="${XDG_DATA_HOME:-$HOME/.local/share}"
state="${XDG_STATE_HOME:-$HOME/.local/state}"
opt="$HOME/.local/opt/vorla"
bin="$HOME/.local/bin"

answer=ask
case "${1:-}" in
  --remove-data) answer=yes ;;
  --keep-data) answer=no ;;
  "") ;;
  *) echo "usage: uninstall.sh [--keep-data | --remove-data]" >&2; exit 2 ;;
esac

rm -rf "$opt" "$opt.new" "$opt.old"
# the command only when it is ours
if [ -L "$bin/vorla" ] && [ "$(readlink "$bin/vorla")" = "$opt/Vorla.Desktop" ]; then rm -f "$bin/vorla"; fi
rm -f "$data/applications/$app_id.desktop" "$data/metainfo/$app_id.metainfo.xml" "$data/icons/hicolor/scalable/apps/$app_id.svg"
for size in 48 64 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/$app_id.png"; done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Vorla removed."

mine="$data/vorla"
log="$state/vorla"
if [ ! -e "$mine" ] && [ ! -e "$log" ]; then exit 0; fi
if [ "$answer" = ask ]; then
  answer=no
  if [ -t 0 ]; then
    printf 'Also delete your favourites, lists, plan, own recipes and log in %s and %s? [y/N] ' "$mine" "$log"
    read -r reply || reply=
    case "$reply" in y|Y|yes|YES|s|S|si|sí) answer=yes ;; esac
  fi
fi
if [ "$answer" = yes ]; then
  rm -rf "$mine" "$log"
  echo "Your data was deleted."
else
  echo "Your data stays in $mine (and the log in $log)."
fi
