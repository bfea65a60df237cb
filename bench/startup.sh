#!/usr/bin/env bash
# Start-up to the first presented frame: the game's window (coreburst) against a bare MonoGame
# DesktopGL window (bench/BareWindow), both under Xvfb, each run several times, interleaved.
# Prints the median wall time of whole runs (exec to exit) and the bare window's own median
# "first frame presented after" time. Uses hyperfine when it is installed, else a timing loop.
#
#   bench/startup.sh [RUNS]        (default 10 runs of each; DISPLAY_NUMBER=77 by default)
#
# The game runs with throw-away data, config and state folders, so nothing in the home folder
# is read or written.
set -euo pipefail

runs="${1:-10}"
display_number="${DISPLAY_NUMBER:-77}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d /tmp/coreburst-startup.XXXXXX)"
xvfb_pid=""

cleanup() {
    if [[ -n "$xvfb_pid" ]]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

echo "building (Release)..." >&2
dotnet build "$root/src/Coreburst.Desktop" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/bench/BareWindow" -c Release -v quiet -nologo >/dev/null
game="$root/src/Coreburst.Desktop/bin/Release/net10.0/coreburst"
bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"

# Our own X server unless one already answers on this display.
if [[ ! -e "/tmp/.X11-unix/X$display_number" ]]; then
    Xvfb ":$display_number" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X$display_number" ]] && break; sleep 0.1; done
fi
export DISPLAY=":$display_number"

game_args=(--data-dir "$work/data" --config-dir "$work/config" --state-dir "$work/state")
game_screenshot_cmd="$game --screenshot $work/x.png --frames 1 ${game_args[*]}"
game_frames_cmd="$game --frames 1 ${game_args[*]}"
bare_cmd="$bare"

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "n/a"; exit } m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%.0f\n", m }'; }

if command -v hyperfine >/dev/null; then
    hyperfine --warmup 1 --runs "$runs" --style basic --export-markdown "$work/hyperfine.md" \
        -n bare-window "$bare_cmd" \
        -n "coreburst --screenshot --frames 1" "$game_screenshot_cmd >/dev/null" \
        -n "coreburst --frames 1" "$game_frames_cmd >/dev/null"
    cat "$work/hyperfine.md"
fi

# The loop runs in every case: it also collects the bare window's own first-present time.
now_ms() { echo $(( $(date +%s%N) / 1000000 )); }
$bare_cmd >/dev/null; $game_screenshot_cmd >/dev/null 2>&1   # warm the file cache
for i in $(seq "$runs"); do
    t=$(now_ms); out=$($bare_cmd); echo $(( $(now_ms) - t )) >>"$work/bare.txt"
    echo "$out" | sed -n 's/^first frame presented after \([0-9]*\) ms$/\1/p' >>"$work/bare-self.txt"
    t=$(now_ms); $game_screenshot_cmd >/dev/null 2>&1; echo $(( $(now_ms) - t )) >>"$work/game-shot.txt"
    t=$(now_ms); $game_frames_cmd >/dev/null 2>&1; echo $(( $(now_ms) - t )) >>"$work/game-frames.txt"
done

bare_ms=$(median <"$work/bare.txt")
bare_self_ms=$(median <"$work/bare-self.txt")
shot_ms=$(median <"$work/game-shot.txt")
frames_ms=$(median <"$work/game-frames.txt")
echo
echo "median of $runs runs, wall time from exec to exit (ms):"
echo "  bare MonoGame window (clear, present, exit):      $bare_ms   (its own first-present time: $bare_self_ms)"
echo "  coreburst --screenshot PATH --frames 1:           $shot_ms   ($(awk -v a="$shot_ms" -v b="$bare_ms" 'BEGIN { printf "%.2f", a / b }') x the bare window)"
echo "  coreburst --frames 1:                             $frames_ms   ($(awk -v a="$frames_ms" -v b="$bare_ms" 'BEGIN { printf "%.2f", a / b }') x the bare window)"
