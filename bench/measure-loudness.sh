#!/usr/bin/env bash
# The loudness of the game's whole mix as a player hears it: a headless autoplay of LEVELS (default 1-14)
# recorded with --audio-out, measured with ffmpeg's broadcast loudness meter (true peak on). Also measures
# the same file through a 200 Hz high-pass, as a phone or laptop speaker plays it.
#
#     bench/measure-loudness.sh [LEVELS] [EXECUTABLE]
#
# Prints integrated loudness, loudness range, the loudest short-term (3 s) window and the true peak, and
# says whether the mix meets its aim: -16 +/- 1 LUFS integrated with the true peak at or under -1 dBTP.
# EXECUTABLE defaults to the Debug build of src/Desktop (built when missing).
set -euo pipefail
levels=${1:-1-14}
root=$(cd "$(dirname "$0")/.." && pwd)
game=${2:-$root/src/Desktop/bin/Debug/net10.0/Cragshot}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [[ ! -x "$game" ]]; then
    dotnet build "$root/src/Desktop" -v quiet -nologo >/dev/null
fi

"$game" --headless --autoplay --levels "$levels" --audio-out "$work/mix.wav" --data-dir "$work/data" >"$work/run.log" 2>&1 ||
    { echo "autoplay failed:"; tail -5 "$work/run.log"; exit 1; }

# ebur128 prints a line every 100 ms; the summary at the end is what counts, the lines give the short-term maximum.
meter() { ffmpeg -hide_banner -nostats -i "$work/mix.wav" -af "$1" -f null - 2>&1; }
full=$(meter "ebur128=peak=true")
small=$(meter "highpass=f=200,highpass=f=200,ebur128")

summary() { sed -n '/Summary:/,$p' <<<"$1"; }
integrated=$(summary "$full" | awk '/ I:/ { print $2; exit }')
range=$(summary "$full" | awk '/ LRA:/ { print $2; exit }')
peak=$(summary "$full" | awk '/ Peak:/ { print $2; exit }')
short=$(grep -o 'S: *-\?[0-9.]*' <<<"$full" | sed 's/S: *//' | awk '{ v = $1 + 0; if (NR == 1 || v > m) m = v } END { printf "%.1f", m }')
speaker=$(summary "$small" | awk '/ I:/ { print $2; exit }')
seconds=$(awk '/Headless run:/ { print $5; exit }' "$work/run.log" | tr -d '(')

echo "levels $levels, $seconds s of game time"
echo "integrated      $integrated LUFS"
echo "short-term max  $short LUFS"
echo "loudness range  $range LU"
echo "true peak       $peak dBTP"
echo "through 200 Hz  $speaker LUFS (a small speaker)"
if awk -v i="$integrated" -v p="$peak" 'BEGIN { exit !(i >= -17 && i <= -15 && p <= -1) }'; then
    echo "within the aim (-16 +/- 1 LUFS, true peak <= -1 dBTP)"
else
    echo "OUTSIDE the aim (-16 +/- 1 LUFS, true peak <= -1 dBTP)"
    exit 2
fi
