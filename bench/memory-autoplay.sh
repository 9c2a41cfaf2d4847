#!/usr/bin/env bash
# Resident memory of the game over a windowed autoplay of every level from level 1 (Release build, Xvfb,
# software GL, a fresh data folder, the user's raster cache, the content as it was at the start): samples VmRSS twice a second and prints it
# at start, when levels 10, 30, 60 and 100 are completed, at the end, and the peak, with the share of the
# resident memory that is mapped files (shared library code) at the end, and the game's own report of what
# its window frames allocated and of its gen-2 collections. The autoplay exits after the last level (about
# a quarter of an hour).
# With --against REV the same autoplay of that commit runs at the same time, side by side under its own X
# server, so both see the same load on a shared machine.
# Usage: bench/memory-autoplay.sh [--against REV] [extra game options]
set -euo pipefail
cd "$(dirname "$0")/.."
against=
if [ "${1:-}" = "--against" ]; then
  against=$2
  shift 2
fi

out=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$out"' EXIT
# Each build plays its own content, copied at the start: content edited or merged meanwhile must not
# meet code that does not know it.
dotnet build -c Release desktop -o "$out/this/game" -v q -nologo >/dev/null
cp -r content "$out/this/content"
builds=(this)
if [ -n "$against" ]; then
  mkdir -p "$out/src"
  git archive "$against" | tar -x -C "$out/src"
  dotnet build -c Release "$out/src/desktop" -o "$out/$against/game" -v q -nologo >/dev/null
  mv "$out/src/content" "$out/$against/content"
  builds+=("$against")
fi

pids=()
for build in "${builds[@]}"; do
  KNOTWICK_CONTENT=$out/$build/content xvfb-run -a -s "-screen 0 1280x1024x24" "$out/$build/game/Knotwick" --autoplay --data-dir "$out/$build/data" "$@" >"$out/$build/autoplay.log" 2>&1 &
  pids+=($!)
  # xvfb-run -a picks the first free display: the next one starts once this one has taken its own.
  sleep 3
done

# The game's process under its xvfb-run, once it is there.
game_pid() { { pgrep -f -- "$out/$1/game/Knotwick --autoplay" || true; } | while read -r p; do [ "$(cat "/proc/$p/comm" 2>/dev/null)" = Knotwick ] && echo "$p"; done | head -1 || true; }

start=$(date +%s.%N)
while :; do
  running=0
  for build in "${builds[@]}"; do
    pid=$(game_pid "$build")
    [ -n "$pid" ] || continue
    running=1
    rss=$(awk '/VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    file=$(awk '/RssFile/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
    level=$(grep -c ': completed\|NOT completed' "$out/$build/autoplay.log" || true)
    [ -n "$rss" ] && echo "$(awk -v s="$start" -v n="$(date +%s.%N)" 'BEGIN { printf "%.1f", n - s }') $level $rss $file" >>"$out/$build/rss.txt"
  done
  if [ "$running" = 0 ]; then
    alive=0
    for p in "${pids[@]}"; do kill -0 "$p" 2>/dev/null && alive=1; done
    [ "$alive" = 0 ] && break
  fi
  sleep 0.5
done
for p in "${pids[@]}"; do wait "$p" || echo "an autoplay exited with $?"; done

mib() { awk '{ printf "%.0f", $1 / 1024 }'; }
for build in "${builds[@]}"; do
  samples=$out/$build/rss.txt
  log=$out/$build/autoplay.log
  at_level() { awk -v l="$1" '$2 >= l { print $3; exit }' "$samples" | mib; }
  echo "== $build: levels completed: $(grep -c ': completed' "$log" || true), time $(tail -1 "$samples" | cut -d' ' -f1) s"
  echo "resident MiB: start $(head -1 "$samples" | cut -d' ' -f3 | mib), level 1 $(at_level 1), level 10 $(at_level 10), level 30 $(at_level 30), level 60 $(at_level 60), level 100 $(at_level 100), end $(tail -1 "$samples" | cut -d' ' -f3 | mib), peak $(sort -k3 -n "$samples" | tail -1 | cut -d' ' -f3 | mib); mapped files at the end $(tail -1 "$samples" | cut -d' ' -f4 | mib)"
  grep -m1 '^Window frames' "$log" || echo "(this build does not report its frames' allocations)"
done
