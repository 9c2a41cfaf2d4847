#!/usr/bin/env bash
# Time from process start to the first frame, and to the first frame that shows the loading screen with its
# art: the game (its start scene, published as it ships: Release, ReadyToRun) against a bare Raylib-cs
# program that opens the same window and draws one frame. Both are watched from outside through the X
# server (bench/FrameWatch reads the window back): the first frame is the first picture in the window,
# the art is the first picture that matches the loading screen as the game's own screenshot of its first
# frame draws it. The programs' own reports of their first frames are printed beside. Both start through
# their apphosts under one Xvfb, runs interleaved; the raster cache is warm (the screenshot run fills it),
# as on every start after the first. Prints every run and the medians. Usage: bench/first-frame.sh [runs]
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
dotnet build -c Release bench/FrameWatch -v q -nologo >/dev/null
host=$out/game/Knotwick
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
watch=bench/FrameWatch/bin/Release/net10.0/FrameWatch
data=$out/data
export KNOTWICK_CONTENT=$PWD/content

# The loading screen with all its art: the screenshot waits for every raster of the first frame.
"$host" --screenshot "$out/reference.png" --data-dir "$out/shot" >/dev/null 2>&1
read -r width height <<<"$(identify -format "%w %h" "$out/reference.png")"
convert "$out/reference.png" -alpha off "rgb:$out/reference.rgb"

# Runs a program under the watcher; prints, one a line, the milliseconds from just before the start to
# each report given ("program:PATTERN" for a line of the program's, "seen:PATTERN" for the watcher's).
timed_run() {
  local -a reports=() watcher_args=()
  while [ "$1" != "--" ]; do reports+=("$1"); shift; done
  shift
  [ "$1" = "--art" ] && { watcher_args=("$out/reference.rgb" "$width" "$height"); shift; }
  "$watch" Knotwick "${watcher_args[@]}" >"$out/seen.log" 2>"$out/watch.err" &
  local watcher=$! t0 report source pattern line
  until grep -q ready "$out/seen.log" 2>/dev/null; do sleep 0.01; done
  t0=$(date +%s.%N)
  "$@" >"$out/program.log" 2>/dev/null || true
  wait "$watcher" || true
  for report in "${reports[@]}"; do
    source=${report%%:*}
    pattern=${report#*:}
    line=$(grep -m1 "$pattern" "$out/$source.log" || true)
    [ -n "$line" ] || { echo "no '$pattern' in the $source report of: $* ($(cat "$out/watch.err"))" >&2; exit 1; }
    echo "$line" | sed -E 's/.*unix time ([0-9.]+) s.*/\1/' | awk -v t0="$t0" '{ printf "%.0f\n", ($1 - t0) * 1000 }'
  done
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v h="$1" -v b="$2" 'BEGIN { printf "%.2f", h / b }'; }

bare_run() { timed_run "program:First frame drawn" "seen:first frame" -- "$bare"; }
game_run() {
  timed_run "program:First frame drawn" "program:First frame with all its art" "seen:first frame" "seen:art" -- \
    --art "$host" --frames 60 --data-dir "$data"
}

# One unmeasured run each, so both start from a warm disk cache.
bare_run >/dev/null
game_run >/dev/null

declare -a bare_said bare_seen game_said art_said game_seen art_seen
for i in $(seq "$runs"); do
  mapfile -t b < <(bare_run)
  mapfile -t g < <(game_run)
  bare_said+=("${b[0]}"); bare_seen+=("${b[1]}")
  game_said+=("${g[0]}"); art_said+=("${g[1]}"); game_seen+=("${g[2]}"); art_seen+=("${g[3]}")
  echo "run $i: bare ${b[1]} ms (says ${b[0]}); game first frame ${g[2]} ms (says ${g[0]}), with the loading screen's art ${g[3]} ms (says all its art at ${g[1]})"
done
m() { printf '%s\n' "$@" | median; }
bare_m=$(m "${bare_seen[@]}"); first_m=$(m "${game_seen[@]}"); art_m=$(m "${art_seen[@]}")
echo "median, seen from outside: bare $bare_m ms; game first frame $first_m ms (ratio $(ratio "$first_m" "$bare_m")), with the loading screen's art $art_m ms (ratio $(ratio "$art_m" "$bare_m"))"
echo "median, as the programs say: bare $(m "${bare_said[@]}") ms; game first frame $(m "${game_said[@]}") ms, with all its art $(m "${art_said[@]}") ms"
