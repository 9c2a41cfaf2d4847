#!/usr/bin/env bash
# Time from process start to the first frame on screen: the game (its start scene, published as it ships:
# Release, ReadyToRun) against a bare Raylib-cs program that opens the same window and draws one frame.
# Both start through their apphosts under one Xvfb; prints every run and the medians.
# Usage: bench/first-frame.sh [runs]   (default 9)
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

# Milliseconds from just before the program starts to the first frame it reports.
first_frame() {
  local t0 line
  t0=$(date +%s.%N)
  line=$("$@" 2>/dev/null | grep -m1 'First frame drawn at unix time' || true)
  [ -n "$line" ] || { echo "no first frame from: $*" >&2; exit 1; }
  echo "$line" | sed -E 's/.*unix time ([0-9.]+) s.*/\1/' | awk -v t0="$t0" '{ printf "%.0f\n", ($1 - t0) * 1000 }'
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# One unmeasured run each, so both start from a warm disk cache.
first_frame "$bare" >/dev/null
first_frame "$host" --frames 1 --data-dir "$data" >/dev/null

bare_times=()
host_times=()
for i in $(seq "$runs"); do
  bare_times+=("$(first_frame "$bare")")
  host_times+=("$(first_frame "$host" --frames 1 --data-dir "$data")")
  echo "run $i: bare ${bare_times[-1]} ms, host ${host_times[-1]} ms"
done
bare_median=$(printf '%s\n' "${bare_times[@]}" | median)
host_median=$(printf '%s\n' "${host_times[@]}" | median)
echo "median: bare $bare_median ms, host $host_median ms, ratio $(awk -v h="$host_median" -v b="$bare_median" 'BEGIN { printf "%.2f", h / b }')"
