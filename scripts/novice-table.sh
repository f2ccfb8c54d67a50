#!/usr/bin/env bash
# Plays every story level of both maps with the novice bot (--autoplay novice) on the default
# difficulty, five seeds each, headless through the real command line, and prints for each level
# how many seeds it completed, the agent's health left (mean over the completed runs, and the
# lowest), the seconds a completed run took (what a countdown has to allow) and the damage it took
# (health regenerates, so this shows the fight's weight better). Exits 1 when a level falls short
# of the aim: levels 1-3 on every seed, the rest on 3 of 5.
#   scripts/novice-table.sh [--seeds "1 2 3 4 5"] [--maps "1 2"] [--levels "1 ... 18"] [--jobs N]
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SEEDS="1 2 3 4 5"
MAPS="1 2"
LEVELS="$(seq -s ' ' 1 18)"
JOBS="$(nproc 2>/dev/null || echo 4)"
while [ $# -gt 0 ]; do
    case "$1" in
        --seeds) SEEDS="$2"; shift 2 ;;
        --maps) MAPS="$2"; shift 2 ;;
        --levels) LEVELS="$2"; shift 2 ;;
        --jobs) JOBS="$2"; shift 2 ;;
        *) echo "usage: $0 [--seeds \"1 ... 5\"] [--maps \"1 2\"] [--levels \"1 ... 18\"] [--jobs N]" >&2; exit 64 ;;
    esac
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
"$ROOT/play" --help >/dev/null # build once

run() {
    local map=$1 level=$2 seed=$3 out health taken secs err="$WORK/e$1-$2-$3"
    # 60 000 frames is 1000 s of game time: more than any level needs.
    out="$("$ROOT/play" --headless --autoplay novice --level "$map:$level" --seed "$seed" --data-dir "$WORK/d$map-$level-$seed" --frames 60000 2>"$err" || true)"
    # The bot's own line as the result is decided: what the fight took and left.
    taken="$(sed -n 's/.*Novice: \([0-9]*\) damage taken.*/\1/p' "$err" | tail -n 1)"
    health="$(sed -n 's/.*Novice: .* damage taken, \([0-9]*\) health left.*/\1/p' "$err" | tail -n 1)"
    # The result line ends with the mission's time in seconds: what a countdown has to allow.
    secs="$(printf '%s\n' "$out" | sed -n 's/^Mission: .*, \([0-9.]*\) s$/\1/p' | tail -n 1)"
    if printf '%s\n' "$out" | grep -q '^Mission: .* completed, '; then
        echo "$map $level $seed won ${health:-0} ${taken:-0} ${secs:-0}"
    else
        echo "$map $level $seed lost 0 ${taken:-0} ${secs:-0}"
    fi
}
export -f run
export ROOT WORK

for map in $MAPS; do for level in $LEVELS; do for seed in $SEEDS; do
    echo "$map $level $seed"
done; done; done | xargs -P "$JOBS" -L 1 bash -c 'run $0 $1 $2' > "$WORK/results"

nseeds=$(echo $SEEDS | wc -w)
printf '%-5s %-6s %-10s %-12s %-8s %-8s %s\n' map level completed "health mean" lowest "seconds" "damage taken (mean of all runs)"
failed=0
for map in $MAPS; do for level in $LEVELS; do
    won=$(awk -v m="$map" -v l="$level" '$1==m && $2==l && $4=="won"' "$WORK/results" | wc -l)
    mean=$(awk -v m="$map" -v l="$level" '$1==m && $2==l && $4=="won" { s+=$5; n++ } END { if (n) printf "%.0f", s/n; else print "-" }' "$WORK/results")
    low=$(awk -v m="$map" -v l="$level" '$1==m && $2==l && $4=="won" { if (!n || $5<lo) lo=$5; n++ } END { if (n) print lo; else print "-" }' "$WORK/results")
    taken=$(awk -v m="$map" -v l="$level" '$1==m && $2==l { s+=$6; n++ } END { if (n) printf "%.0f", s/n; else print "-" }' "$WORK/results")
    secs=$(awk -v m="$map" -v l="$level" '$1==m && $2==l && $4=="won" { s+=$7; n++ } END { if (n) printf "%.0f", s/n; else print "-" }' "$WORK/results")
    printf '%-5s %-6s %-10s %-12s %-8s %-8s %s\n' "$map" "$level" "$won/$nseeds" "$mean" "$low" "$secs" "$taken"
    need=$(( level <= 3 ? nseeds : (nseeds * 3 + 4) / 5 ))
    [ "$won" -ge "$need" ] || failed=1
done; done
exit $failed
