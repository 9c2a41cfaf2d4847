#!/usr/bin/env bash
# Resident memory of the game over a windowed autoplay of every level from level 1 (Release build, Xvfb,
# software GL, a fresh data folder, the user's raster cache): samples VmRSS twice a second and prints it
# at start, when levels 10, 30, 60 and 100 are completed, at the end, and the peak. The autoplay exits
# after the last level (about a quarter of an hour). Usage: bench/memory-autoplay.sh [extra game options]
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build -c Release desktop -o "$out/game" -v q -nologo >/dev/null
export KNOTWICK_CONTENT=$PWD/content
log=$out/autoplay.log
"$out/game/Knotwick" --autoplay --data-dir "$out/data" "$@" >"$log" 2>&1 &
pid=$!
samples=$out/rss.txt
start=$(date +%s.%N)
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
  level=$(grep -c ': completed\|NOT completed' "$log" || true)
  [ -n "$rss" ] && echo "$(awk -v s="$start" -v n="$(date +%s.%N)" 'BEGIN { printf "%.1f", n - s }') $level $rss" >>"$samples"
  sleep 0.5
done
wait "$pid" || echo "the autoplay exited with $?"
mib() { awk '{ printf "%.0f", $1 / 1024 }'; }
at_level() { awk -v l="$1" '$2 >= l { print $3; exit }' "$samples" | mib; }
echo "levels completed: $(grep -c ': completed' "$log" || true), time $(tail -1 "$samples" | cut -d' ' -f1) s"
echo "resident MiB: start $(head -1 "$samples" | cut -d' ' -f3 | mib), level 1 $(at_level 1), level 10 $(at_level 10), level 30 $(at_level 30), level 60 $(at_level 60), level 100 $(at_level 100), end $(tail -1 "$samples" | cut -d' ' -f3 | mib), peak $(sort -k3 -n "$samples" | tail -1 | cut -d' ' -f3 | mib)"
