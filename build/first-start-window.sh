# Sourced by the archive checks. The sourcing script defines fail.

# wait_for_state STATE PID FIELD SECONDS: waits until the game of that process id writes
# "FIELD": true into its state file (it rewrites it whenever the screen changes).
wait_for_state() {
  local state=$1 pid=$2 field=$3 seconds=$4
  for _ in $(seq $((seconds * 20))); do
    grep -q "\"$field\": true" "$state" 2>/dev/null && return
    kill -0 "$pid" 2>/dev/null || fail "the game ended before its state said \"$field\"."
    sleep 0.05
  done
  fail "the game's state did not say \"$field\" within $seconds s."
}

# check_first_start_window WINDOW WORKDIR takes a screenshot of the window and checks it shows the
# game's first start.
check_first_start_window() {
  local window=$1 work=$2
  eval "$(xdotool getwindowgeometry --shell "$window")"
  import -window root "$work/screen.png"
  convert "$work/screen.png" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$work/window.png"
  # A first start shows the language panel over the screen: its French button is pale blue, its
  # English one golden yellow, and the screen under it has thousands of colours.
  local colours blue gold
  colours=$(convert "$work/window.png" -format %k info:)
  share() { convert "$work/window.png" -fuzz 10% -fill black +opaque "$1" -fill white -opaque "$1" -format '%[fx:mean*100]' info:; }
  blue=$(share '#ACF1FF')
  gold=$(share '#F4C647')
  echo "window ${WIDTH}x${HEIGHT}: $colours colours, ${blue}% pale blue, ${gold}% golden yellow"
  [ "$colours" -ge 1000 ] || fail "the window shows $colours colours: it is not the game's screen."
  awk -v b="$blue" -v g="$gold" 'BEGIN { exit !(b >= 0.5 && g >= 0.5) }' || fail "the window lacks the language panel's buttons."
}
