#!/usr/bin/env bash
# Runs several copies of the game at once on one data folder, copy N autoplaying level 1:N
# headless, and checks that every payout the copies reported is in the profile at the end.
# The folder starts empty, so the copies also race for the first run. Usage:
#   scripts/concurrent-saves.sh [COPIES] [ROUNDS]     (default 8 copies, 3 rounds on the same folder)
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
COPIES="${1:-8}"
ROUNDS="${2:-3}"
APP="$ROOT/out/app/coverpoint.dll"
WORK="$(mktemp -d /tmp/coverpoint-copies-XXXXXX)"
trap 'rm -rf "$WORK"' EXIT

"$ROOT/play" --help >/dev/null || exit 1

DATA="$WORK/data"
mkdir "$DATA"
value() { dotnet "$APP" profile --data-dir "$DATA" 2>/dev/null | awk -F'\t' -v k="$1" '$1 == k { print $2 }'; }

reported=0
results=0
refused=0
for ((round = 1; round <= ROUNDS; round++)); do
    pids=()
    for ((n = 1; n <= COPIES; n++)); do
        dotnet "$APP" --headless --autoplay --level "1:$n" --seed "$((round * 100 + n))" --data-dir "$DATA" \
            >"$WORK/out.$n" 2>"$WORK/err.$n" &
        pids+=($!)
    done
    for pid in "${pids[@]}"; do wait "$pid"; done
    for ((n = 1; n <= COPIES; n++)); do
        line="$(grep '^Mission: ' "$WORK/out.$n" | tail -1)"
        [ -n "$line" ] && results=$((results + 1))
        paid="$(printf '%s\n' "$line" | sed -n 's/.*cash +\([0-9]*\).*/\1/p')"
        reported=$((reported + ${paid:-0}))
        echo "round $round copy $n: ${line:-no result line}"
        # A copy that could not hold the profile must have said so; count it.
        if grep -q 'could not save the profile\|could not open the profile' "$WORK/err.$n"; then
            refused=$((refused + 1))
            grep 'could not' "$WORK/err.$n" | sed 's/^/    /'
        fi
    done
done

cash="$(value Cash)"
# The first run credits 100; everything above it was paid by the missions.
gained=$(( ${cash:-0} - 100 ))
lost=$((reported - gained))
echo
echo "copies: $((COPIES * ROUNDS)) ($COPIES at once, $ROUNDS rounds), result lines: $results"
echo "payouts reported: +$reported, on disk: +$gained (Cash $cash), lost: $lost"
echo "copies that said they could not save: $refused"
[ "$lost" -eq 0 ] && [ "$refused" -eq 0 ]
