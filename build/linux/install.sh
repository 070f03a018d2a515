#!/bin/sh
# Installs DiceDelve for this user from the folder this script lies in: the program under
# ~/.local/lib/dicedelve, the command ~/.local/bin/dicedelve, the menu entry and its icon under
# ~/.local/share. Installing again replaces the program and keeps the settings and runs.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
program_dir=$HOME/.local/lib/dicedelve
bin_dir=$HOME/.local/bin
menu_file=$data_home/applications/dicedelve.desktop
icon_file=$data_home/icons/hicolor/256x256/apps/dicedelve.png
marker=.dicedelve-install

for file in DiceDelve dicedelve.desktop dicedelve.png uninstall.sh assets; do
  [ -e "$here/$file" ] || { echo "install.sh: $here/$file is missing: unpack the whole archive and run install.sh from it." >&2; exit 1; }
done
if [ -e "$program_dir" ] && [ ! -e "$program_dir/$marker" ]; then
  echo "install.sh: $program_dir exists and was not made by this installer; move it away first." >&2
  exit 1
fi

# A new copy goes beside the old one and replaces it whole, so that a failed copy leaves the old one working.
mkdir -p "$HOME/.local/lib"
fresh=$(mktemp -d "$HOME/.local/lib/.dicedelve-new.XXXXXX")
trap 'rm -rf "$fresh"' EXIT
for entry in "$here"/* "$here"/.[!.]*; do
  [ -e "$entry" ] || continue
  case $(basename "$entry") in
    install.sh) ;;
    *) cp -R "$entry" "$fresh/" ;;
  esac
done
touch "$fresh/$marker"
chmod 755 "$fresh"
rm -rf "$program_dir"
mv "$fresh" "$program_dir"
trap - EXIT

mkdir -p "$bin_dir"
ln -sfn "$program_dir/DiceDelve" "$bin_dir/dicedelve"

# The menu entry runs the program by its full path: its Exec line quotes the path, escaping \, ", `
# and $ inside the quotes and then every backslash again, as a desktop entry's strings want.
exec_arg=$(printf '%s' "$program_dir/DiceDelve" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
try_exec=$(printf '%s' "$program_dir/DiceDelve" | sed -e 's/\\/\\\\/g')
mkdir -p "$(dirname "$menu_file")" "$(dirname "$icon_file")"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_arg" ;;
    TryExec=*) printf 'TryExec=%s\n' "$try_exec" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/dicedelve.desktop" >"$menu_file.tmp"
mv "$menu_file.tmp" "$menu_file"
cp "$here/dicedelve.png" "$icon_file"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$menu_file")" || true
# Menus notice a new or removed icon by the theme folder's time; a cache of our own would hide other programs' icons.
[ -d "$data_home/icons/hicolor" ] && touch "$data_home/icons/hicolor" || true

echo "DiceDelve $("$program_dir/DiceDelve" --version) is installed in $program_dir."
echo "Start it from the menu (Games), or with: $bin_dir/dicedelve"
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "($bin_dir is not on your PATH: add it to run dicedelve by its name.)" ;;
esac
echo "To remove it: $program_dir/uninstall.sh"
