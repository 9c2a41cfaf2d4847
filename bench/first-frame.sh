#!/usr/bin/env bash
# Time from process start to the first frame on screen, and to the first frame with all its art (every
# sprite drawn from a raster of its own size, as the game reports it): the game (its start scene,
# published as it ships: Release, ReadyToRun) against a bare Raylib-cs program that opens the same
# window and draws one frame. Both start through their apphosts under one Xvfb, runs interleaved; the
# raster cache is warm (an unmeasured run first), as on every start after the first. Prints every run
# and the medians. Usage: bench/first-frame.sh [runs]   (default 9)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true desktop -o "$out/game" -v q -nologo >/dev/null
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
host=$out/game/Knotwick
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
data=$out/data
export KNOTWICK_CONTENT=$PWD/content

# Milliseconds from just before the program starts to each report line given (one figure a line).
frame_times() {
  local t0 log pattern line
  local -a patterns=()
  while [ "$1" != "--" ]; do patterns+=("$1"); shift; done
  shift
  log=$out/run.log
  t0=$(date +%s.%N)
  "$@" >"$log" 2>/dev/null || true
  for pattern in "${patterns[@]}"; do
    line=$(grep -m1 "$pattern drawn at unix time" "$log" || true)
    [ -n "$line" ] || { echo "no '$pattern' from: $*" >&2; exit 1; }
    echo "$line" | sed -E 's/.*unix time ([0-9.]+) s.*/\1/' | awk -v t0="$t0" '{ printf "%.0f\n", ($1 - t0) * 1000 }'
  done
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v h="$1" -v b="$2" 'BEGIN { printf "%.2f", h / b }'; }

game() { frame_times "First frame" "First frame with all its art" -- "$host" --frames 60 --data-dir "$data"; }

# One unmeasured run each, so both start from a warm disk cache (and the game from warm rasters).
frame_times "First frame" -- "$bare" >/dev/null
game >/dev/null

bare_times=()
first_times=()
art_times=()
for i in $(seq "$runs"); do
  bare_times+=("$(frame_times "First frame" -- "$bare")")
  mapfile -t both < <(game)
  first_times+=("${both[0]}")
  art_times+=("${both[1]}")
  echo "run $i: bare ${bare_times[-1]} ms, game first frame ${first_times[-1]} ms, with all its art ${art_times[-1]} ms"
done
bare_median=$(printf '%s\n' "${bare_times[@]}" | median)
first_median=$(printf '%s\n' "${first_times[@]}" | median)
art_median=$(printf '%s\n' "${art_times[@]}" | median)
echo "median: bare $bare_median ms; game first frame $first_median ms (ratio $(ratio "$first_median" "$bare_median")), with all its art $art_median ms (ratio $(ratio "$art_median" "$bare_median"))"
