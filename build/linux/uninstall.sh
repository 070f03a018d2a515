#!/bin/sh
# Removes what install.sh put in place: the program, the command, the menu entry and its icon.
# The settings and the runs stay where they are, for a later install; the lines below say where.
set -eu

data_home=${XDG_DATA_HOME:-$HOME/.local/share}
config_home=${XDG_CONFIG_HOME:-$HOME/.config}
program_dir=$HOME/.local/lib/dicedelve
bin_link=$HOME/.local/bin/dicedelve
menu_file=$data_home/applications/dicedelve.desktop
icon_file=$data_home/icons/hicolor/256x256/apps/dicedelve.png

if [ -e "$program_dir" ] && [ ! -e "$program_dir/.dicedelve-install" ]; then
  echo "uninstall.sh: $program_dir was not made by DiceDelve's installer; it is left alone." >&2
  exit 1
fi
if [ ! -e "$program_dir" ] && [ ! -e "$menu_file" ] && [ ! -L "$bin_link" ]; then
  echo "DiceDelve is not installed for this user."
  exit 0
fi
rm -rf "$program_dir"
# The command is removed only when it is the link install.sh made.
if [ -L "$bin_link" ] && [ "$(readlink "$bin_link")" = "$program_dir/DiceDelve" ]; then
  rm -f "$bin_link"
fi
rm -f "$menu_file" "$icon_file"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$menu_file")" || true
# Menus notice a new or removed icon by the theme folder's time; a cache of our own would hide other programs' icons.
[ -d "$data_home/icons/hicolor" ] && touch "$data_home/icons/hicolor" || true

echo "DiceDelve is removed. Your settings and best scores stay in $config_home/DiceDelve, and your runs in $data_home/DiceDelve:"
echo "remove those folders too to forget them."
