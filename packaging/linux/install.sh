#!/bin/sh
# Installs the self-contained Linux build this script sits in for the current user (or, with
# PREFIX=/usr/local as root, for everyone): the game folder, a launcher on the PATH, the menu entry
# and its icon. Run it again to update; `install.sh --uninstall` takes it all away again.
# Saved progress lives in the per-user data folder and is never touched here.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-"$HOME/.local"}
game_dir="$prefix/lib/pizzachain"
bin_dir="$prefix/bin"
share_dir="$prefix/share"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$game_dir"
  rm -f "$bin_dir/pizzachain" "$share_dir/applications/pizzachain.desktop" \
    "$share_dir/icons/hicolor/scalable/apps/pizzachain.svg" "$share_dir/icons/hicolor/256x256/apps/pizzachain.png"
  echo "Pizza Chain removed from $prefix"
  exit 0
fi

if [ ! -x "$here/PizzaChain" ]; then
  echo "install.sh: run me from the published linux-x64 folder (PizzaChain not found beside me)" >&2
  exit 1
fi

mkdir -p "$prefix/lib" "$bin_dir" "$share_dir/applications" "$share_dir/icons/hicolor/scalable/apps" \
  "$share_dir/icons/hicolor/256x256/apps"
rm -rf "$game_dir"
cp -R "$here" "$game_dir"
ln -sf "$game_dir/PizzaChain" "$bin_dir/pizzachain"
cp "$here/pizzachain.svg" "$share_dir/icons/hicolor/scalable/apps/pizzachain.svg"
cp "$here/pizzachain.png" "$share_dir/icons/hicolor/256x256/apps/pizzachain.png"
# The menu entry names the installed program by its full path, so it starts without $bin_dir on the PATH.
sed "s|^Exec=.*|Exec=\"$game_dir/PizzaChain\"|" "$here/pizzachain.desktop" > "$share_dir/applications/pizzachain.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share_dir/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share_dir/icons/hicolor" || true
echo "Pizza Chain installed in $game_dir (run it as 'pizzachain' or from the Games menu)"
