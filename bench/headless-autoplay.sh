#!/usr/bin/env bash
# Speed of the headless autoplay (Release, fixed 1/60 s step, a fresh data folder) over the first levels
# of the catalogue, against another commit built the same way in a scratch worktree: runs interleaved,
# each timed (wall and the process's CPU) from level 1's completion to level N's, medians printed with the
# solver frames those levels took. Usage: bench/headless-autoplay.sh [levels] [runs] [commit]
# (default 68 levels, 7 runs, the first commit whose catalogue had 68 levels with content: b0ae38a).
set -euo pipefail
cd "$(dirname "$0")/.."
levels=${1:-68}
runs=${2:-7}
other=${3:-b0ae38a}
out=$(mktemp -d)
trap 'git worktree remove --force "$out/other" >/dev/null 2>&1 || true; rm -rf "$out"' EXIT
git worktree add --detach "$out/other" "$other" >/dev/null 2>&1
dotnet build -c Release desktop -o "$out/this" -v q -nologo >/dev/null
dotnet build -c Release "$out/other/desktop" -o "$out/that" -v q -nologo >/dev/null
tick=$(getconf CLK_TCK)

# Prints "wall_seconds cpu_seconds solver_frames" for levels 2..N of one run.
one_run() {
  local game=$1 content=$2 pid line n=0 frames=0 t1 c1
  rm -rf "$out/data"
  coproc RUN { KNOTWICK_CONTENT=$content exec "$game" --headless --autoplay --data-dir "$out/data" 2>/dev/null; }
  pid=$RUN_PID
  while read -r line <&"${RUN[0]}"; do
    [[ $line =~ ^level\ [0-9]+\ .*:\ completed\ in\ ([0-9]+)\ frames ]] || continue
    n=$((n + 1))
    if [ "$n" -eq 1 ]; then
      t1=$(date +%s.%N); c1=$(awk -v t="$tick" '{ print ($14 + $15) / t }' "/proc/$pid/stat")
    else
      frames=$((frames + BASH_REMATCH[1]))
    fi
    if [ "$n" -eq "$levels" ]; then
      awk -v t1="$t1" -v t2="$(date +%s.%N)" -v c1="$c1" -v c2="$(awk -v t="$tick" '{ print ($14 + $15) / t }' "/proc/$pid/stat")" -v f="$frames" \
        'BEGIN { printf "%.3f %.2f %d\n", t2 - t1, c2 - c1, f }'
      break
    fi
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  [ "$n" -eq "$levels" ] || { echo "only $n levels completed by $game" >&2; exit 1; }
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
: >"$out/this.txt"; : >"$out/that.txt"
for i in $(seq "$runs"); do
  one_run "$out/that/Knotwick" "$out/other/content" >>"$out/that.txt"
  one_run "$out/this/Knotwick" "$PWD/content" >>"$out/this.txt"
  echo "run $i: $other $(tail -1 "$out/that.txt"), this $(tail -1 "$out/this.txt")  (wall s, CPU s, solver frames)"
done
for build in that this; do
  name=$([ "$build" = that ] && echo "$other" || echo "this tree")
  wall=$(cut -d' ' -f1 "$out/$build.txt" | median); cpu=$(cut -d' ' -f2 "$out/$build.txt" | median)
  frames=$(head -1 "$out/$build.txt" | cut -d' ' -f3)
  echo "median $name, levels 2..$levels: $wall s wall, $cpu s CPU, $frames solver frames ($(awk -v f="$frames" -v w="$wall" 'BEGIN { printf "%.0f", f / w }') solver frames a second)"
done
