#!/usr/bin/env bash
# Time from launch to the first drawn frame, as whole processes: the executable for players against the bare
# raylib program in bench/StartupReference (window, font, one frame), alternating, each game run with a fresh
# data folder, medians over ROUNDS (default 21). Needs Xvfb with GLX.
#
#     bench/measure-startup.sh [ROUNDS]
#
# Prints both medians and the game's as a multiple of the reference. Keep the machine otherwise idle: other
# work moves the ratio by a few tenths.
set -euo pipefail
rounds=${1:-21}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet publish "$root/src/Desktop" -c Release -r linux-x64 -o "$work/game" -v quiet -nologo >/dev/null
dotnet publish "$root/bench/StartupReference" -c Release -o "$work/reference" -v quiet -nologo >/dev/null

display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 540x960x24 +extension GLX >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display

seconds() { local start end; start=$(date +%s.%N); "$@" >/dev/null 2>&1 || true; end=$(date +%s.%N); echo "$end - $start" | bc; }
median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

: >"$work/reference.txt"
: >"$work/game.txt"
for _ in $(seq "$rounds"); do
    seconds "$work/reference/Cragshot.StartupReference" >>"$work/reference.txt"
    rm -rf "$work/data"
    seconds "$work/game/Cragshot" --frames 1 --data-dir "$work/data" >>"$work/game.txt"
done

reference=$(median <"$work/reference.txt")
game=$(median <"$work/game.txt")
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "reference median ${reference} s"
echo "game median      ${game} s"
echo "game / reference $(echo "scale=2; $game / $reference" | bc) x over $rounds rounds"
