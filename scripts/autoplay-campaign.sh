#!/usr/bin/env bash
# Autoplays every campaign level headless through the real command line, one fresh profile a
# level on the default difficulty, and prints each level's result line and wall time.
# Exits 1 when a story level (1-18) of either map is not completed. Survival levels (19) run
# until the agent falls or 300 s of play, and only report.
#   scripts/autoplay-campaign.sh [--seed N] [--maps "1 2"] [--levels "1 2 ... 19"]
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SEED=1
MAPS="1 2"
LEVELS="$(seq -s ' ' 1 19)"
while [ $# -gt 0 ]; do
    case "$1" in
        --seed) SEED="$2"; shift 2 ;;
        --maps) MAPS="$2"; shift 2 ;;
        --levels) LEVELS="$2"; shift 2 ;;
        *) echo "usage: $0 [--seed N] [--maps \"1 2\"] [--levels \"1 ... 19\"]" >&2; exit 64 ;;
    esac
done

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
failed=0
# Build once up front so the first level's time is the level's.
"$ROOT/play" --help >/dev/null

for map in $MAPS; do
    for level in $LEVELS; do
        data="$WORK/m${map}l${level}"
        start=$(date +%s%N)
        # 60 000 frames is 1000 s of game time: more than any level needs.
        out="$("$ROOT/play" --headless --autoplay --level "$map:$level" --seed "$SEED" --data-dir "$data" --frames 60000 2>&1 || true)"
        end=$(date +%s%N)
        line="$(printf '%s\n' "$out" | grep '^Mission: ' | tail -n 1 || true)"
        [ -n "$line" ] || line="Mission: map $map level $level gave no result line"
        printf '%-70s wall %6d ms\n' "$line" $(( (end - start) / 1000000 ))
        if [ "$level" -le 18 ] && ! printf '%s' "$line" | grep -q ' completed, '; then
            failed=1
        fi
    done
done
exit $failed
