#!/usr/bin/env bash
# Checks a Linux release archive as a player would use it, on the display named by DISPLAY:
# installs it into a temporary home, starts the installed game from its menu entry's command,
# waits for its state file to say the screen is drawn, checks a screenshot of its window shows the
# screen, plays 20 games with its simulator, and uninstalls it, checking that nothing of it stays
# but the player's settings.
# Usage: build/check-archive.sh artifacts/DiceDelve-VERSION-linux-x64.tar.gz
set -euo pipefail
. "$(dirname "$0")/first-start-window.sh"
archive=$(realpath "$1")
[ -n "${DISPLAY:-}" ] || { echo "check-archive.sh: no DISPLAY to start the game on." >&2; exit 2; }

work=$(mktemp -d)
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() {
  echo "check-archive.sh: $*" >&2
  [ -f "$work/game.log" ] && sed 's/^/  game: /' "$work/game.log" >&2
  exit 1
}
export HOME=$work/home
unset XDG_DATA_HOME XDG_CONFIG_HOME
mkdir -p "$HOME" "$work/unpacked"

tar -C "$work/unpacked" -xzf "$archive"
sh "$work"/unpacked/*/install.sh >"$work/install.log"
menu=$HOME/.local/share/applications/dicedelve.desktop
for file in "$HOME/.local/lib/dicedelve/DiceDelve" "$HOME/.local/bin/dicedelve" "$menu" "$HOME/.local/share/icons/hicolor/256x256/apps/dicedelve.png"; do
  [ -e "$file" ] || fail "install.sh did not make $file."
done
if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$menu" || fail "the menu entry is not a valid desktop entry."
fi

# The menu's command, unquoted as the desktop does for a path without special characters.
command=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$menu")
[ -x "$command" ] || fail "the menu entry's command \"$command\" is not the installed program."
"$command" --version | grep -qE '^[0-9]+\.[0-9]+\.[0-9]+' || fail "--version printed no version."

state=$work/state.json
"$command" --state-file "$state" >"$work/game.log" 2>&1 &
game_pid=$!
# "shown" turns true once the window has drawn the screen.
wait_for_state "$state" "$game_pid" shown 15
window=$(timeout 10 xdotool search --sync --onlyvisible --pid "$game_pid" | tail -n 1)
check_first_start_window "$window" "$work"
kill "$game_pid"
wait "$game_pid" || fail "the game did not end cleanly when asked to."
game_pid=""
settings=$HOME/.config/DiceDelve/settings.json
[ -f "$settings" ] || fail "the game kept no settings in $settings."

"$HOME/.local/bin/dicedelve" simulate --games 20 | tee "$work/simulate.log"
grep -q '20 games' "$work/simulate.log" || fail "simulate did not play 20 games."

sh "$HOME/.local/lib/dicedelve/uninstall.sh" >"$work/uninstall.log"
# The runs the game kept in its data folder stay, like the settings.
left=$(cd "$HOME" && find .local \( -type f -o -type l \) -not -path '.local/share/DiceDelve/*' | grep -i dicedelve || true)
[ -z "$left" ] || fail "uninstall.sh left: $left"
[ -f "$settings" ] || fail "uninstall.sh removed the player's settings."
[ -d "$HOME/.local/share/DiceDelve" ] || fail "the game kept no runs in ~/.local/share/DiceDelve, or uninstall.sh removed them."
echo "check-archive.sh: $(basename "$archive") installs, shows its screen, plays and uninstalls."
