#!/usr/bin/env bash
# Resident memory of the executable for players after SECONDS (default 10) of play, as whole processes,
# against the bare raylib program in bench/StartupReference kept drawing its frame at 60 frames a second
# for as long, alternating, each game run playing itself (--autoplay) with a fresh data folder. Prints the
# medians and spreads of resident memory and threads over ROUNDS (default 7), and the game's resident
# memory as a multiple of the reference's. Needs Xvfb with GLX.
#
#     bench/measure-memory.sh [ROUNDS] [SECONDS]
#
# GAME_DIR=folder measures an executable published there instead of publishing this checkout's; extra
# game options go in GAME_OPTIONS (for example "--level 14").
set -euo pipefail
rounds=${1:-7}
seconds=${2:-10}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

game_dir=${GAME_DIR:-$work/game}
if [ -z "${GAME_DIR:-}" ]; then
    dotnet publish "$root/src/Desktop" -c Release -r linux-x64 -o "$game_dir" -v quiet -nologo >/dev/null
fi
dotnet publish "$root/bench/StartupReference" -c Release -o "$work/reference" -v quiet -nologo >/dev/null

display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 540x960x24 +extension GLX >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display

# Starts "$@", waits SECONDS, prints "resident-MB threads" of the process, then ends it politely.
sample() {
    "$@" >/dev/null 2>&1 &
    local pid=$!
    sleep "$seconds"
    if [ -r "/proc/$pid/status" ]; then
        awk '/^VmRSS:/ { rss = $2 / 1024 } /^Threads:/ { threads = $2 } END { printf "%.1f %d\n", rss, threads }' "/proc/$pid/status"
    else
        echo "measure-memory: $1 ended before $seconds s" >&2
        exit 1
    fi
    kill -TERM "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
}

median() { sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
spread() { sort -n | awk 'NR == 1 { low = $1 } { high = $1 } END { printf "%s-%s", low, high }'; }

: >"$work/reference.txt"
: >"$work/game.txt"
for _ in $(seq "$rounds"); do
    sample "$work/reference/Cragshot.StartupReference" 540 960 "$((seconds + 5))" >>"$work/reference.txt"
    rm -rf "$work/data"
    # shellcheck disable=SC2086
    sample "$game_dir/Cragshot" --autoplay --data-dir "$work/data" ${GAME_OPTIONS:-} >>"$work/game.txt"
done

reference=$(cut -d' ' -f1 "$work/reference.txt" | median)
game=$(cut -d' ' -f1 "$work/game.txt" | median)
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "reference resident ${reference} MB (spread $(cut -d' ' -f1 "$work/reference.txt" | spread)), threads $(cut -d' ' -f2 "$work/reference.txt" | median)"
echo "game resident      ${game} MB (spread $(cut -d' ' -f1 "$work/game.txt" | spread)), threads $(cut -d' ' -f2 "$work/game.txt" | median)"
echo "game / reference $(echo "scale=2; $game / $reference" | bc) x after $seconds s, over $rounds rounds"
