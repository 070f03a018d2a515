#!/usr/bin/env bash
# Checks the Windows release zip under Wine, on the display named by DISPLAY, in a throwaway
# Wine prefix: --version agrees with the archive's name, the simulator plays and wins 20 games,
# a first start shows the language panel over the screen in its colours, closing the window ends
# the game cleanly, and the settings and the runs go to %APPDATA% and %LOCALAPPDATA%.
# Usage: build/check-windows-zip.sh artifacts/DiceDelve-VERSION-win-x64.zip
set -euo pipefail
. "$(dirname "$0")/first-start-window.sh"
archive=$(realpath "$1")
[ -n "${DISPLAY:-}" ] || { echo "check-windows-zip.sh: no DISPLAY to start the game on." >&2; exit 2; }
command -v wine >/dev/null || { echo "check-windows-zip.sh: Wine is not installed (Debian: wine, wine64)." >&2; exit 2; }

work=$(mktemp -d)
export WINEPREFIX=$work/prefix WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=;winedbg.exe=d"
game_pid=""
cleanup() {
  [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
  wineserver -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
fail() {
  echo "check-windows-zip.sh: $*" >&2
  [ -f "$work/game.log" ] && sed 's/^/  game: /' "$work/game.log" >&2
  exit 1
}

start=$SECONDS
unzip -q "$archive" -d "$work/unpacked"
name=$(basename "$archive" .zip)
game=$work/unpacked/$name/DiceDelve.exe
[ -f "$game" ] || fail "the zip holds no $name/DiceDelve.exe."
# A windowed program: the subsystem field of its PE header says 2 (GUI), not 3 (console).
pe=$(od -An -tu4 -j60 -N4 "$game" | tr -d ' ')
subsystem=$(od -An -tu2 -j$((pe + 92)) -N2 "$game" | tr -d ' ')
[ "$subsystem" = 2 ] || fail "DiceDelve.exe is a console program (subsystem $subsystem), not a windowed one."
wineboot --init >/dev/null 2>&1
echo "Wine: a fresh prefix in $((SECONDS - start)) s"

# Its output reaches whoever started it, though it is a windowed program.
version=${name#DiceDelve-}
version=${version%-win-x64}
printed=$(wine "$game" --version | tr -d '\r')
[ "${printed%%+*}" = "$version" ] || fail "--version printed \"$printed\", not $version as the archive's name says."

wine "$game" simulate --games 20 | tr -d '\r' | tee "$work/simulate.log"
grep -q '20 games' "$work/simulate.log" || fail "simulate did not play 20 games."
grep -q 'unfinished 0' "$work/simulate.log" || fail "simulate did not win every game."

# Where Windows keeps a user's roaming settings and local data, as the prefix says.
folder() { winepath -u "$(wine cmd /c echo "%$1%" | tr -d '\r')"; }
roaming=$(folder APPDATA)
local_data=$(folder LOCALAPPDATA)
state=$work/state.json
wine "$game" --state-file "$(winepath -w "$state")" >"$work/game.log" 2>&1 &
game_pid=$!
# The window shows once it is mapped, after the screen is drawn.
wait_for_state "$state" "$game_pid" drawn 30
window=$(timeout 10 xdotool search --sync --onlyvisible --name '^DiceDelve$' | tail -n 1)
check_first_start_window "$window" "$work"

# Closed as the window's close button does: the game ends cleanly and lets its locks go.
wine taskkill /IM DiceDelve.exe >/dev/null
for _ in $(seq 200); do
  kill -0 "$game_pid" 2>/dev/null || break
  sleep 0.05
done
kill -0 "$game_pid" 2>/dev/null && fail "the game did not end within 10 s of its window being closed."
wait "$game_pid" || fail "the game did not end cleanly when its window was closed."
game_pid=""
[ -f "$roaming/DiceDelve/settings.json" ] || fail "the game kept no settings in %APPDATA%\\DiceDelve ($roaming)."
[ -f "$local_data/DiceDelve/runs.db" ] || fail "the game kept no runs in %LOCALAPPDATA%\\DiceDelve ($local_data)."

echo "Wine: the Windows zip checked in $((SECONDS - start)) s"
