#!/usr/bin/env bash
# Runs a fixed set of headless runs (campaign levels of both maps, a survival level, both skirmish
# maps, the menus) with fixed seeds and writes each one's --dump-state to OUT/NAME.txt, so two
# builds can be compared line for line:
#   scripts/dump-states.sh OUT            then   diff -r OUT_BEFORE OUT_AFTER
# DUMP_PROFILE_SET="KEY VALUE" starts every run on a profile that holds that value: a run of five
# headless frames writes the first-run profile, then the value is stored (compare
# DUMP_PROFILE_SET="KillCam 3" with DUMP_PROFILE_SET="KillCam 0", the kill camera on and off: only
# that profile line may differ).
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="${1:?usage: $0 OUT}"
mkdir -p "$OUT"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
"$ROOT/play" --help >/dev/null || exit 1

MENU_SCRIPT="$WORK/menus.txt"
cat >"$MENU_SCRIPT" <<'SCRIPT'
wait 14
click AGENTS
wait 2
click BACK
wait 2
click WEAPONS
wait 2
click BACK
wait 2
click SKIRMISH
wait 6
SCRIPT

run() {
    local name="$1"; shift
    local data="$WORK/$name"
    mkdir -p "$data"
    # shellcheck disable=SC2086
    if [ -n "${DUMP_PROFILE_SET:-}" ]; then
        "$ROOT/play" --headless --frames 5 --data-dir "$data" >/dev/null 2>&1 || exit 1
        "$ROOT/play" profile set $DUMP_PROFILE_SET --data-dir "$data" >/dev/null || exit 1
    fi
    "$ROOT/play" --headless --data-dir "$data" --dump-state "$@" >"$OUT/$name.txt" 2>"$OUT/$name.err"
    echo "exit $?" >>"$OUT/$name.txt"
    # What the run left in the profile belongs to its behaviour too.
    "$ROOT/play" profile --data-dir "$data" >>"$OUT/$name.txt" 2>>"$OUT/$name.err"
}

# Each line: name, then the run's arguments. Autoplayed levels run to their result; the frame
# limits keep every run short and bounded.
run campaign-1-1  --autoplay --level 1:1  --seed 7 --frames 20000 &
run campaign-1-3  --autoplay --level 1:3  --seed 7 --frames 20000 &
run campaign-1-12 --autoplay --level 1:12 --seed 3 --frames 30000 &
run campaign-1-18 --autoplay --level 1:18 --seed 5 --frames 30000 &
run campaign-2-3  --autoplay --level 2:3  --seed 7 --frames 20000 &
run campaign-2-12 --autoplay --level 2:12 --seed 3 --frames 30000 &
run idle-1-1      --level 1:1 --seed 1 --frames 3600 &
run survival-1-19 --autoplay --level 1:19 --seed 11 --frames 9000 &
run survival-2-19 --autoplay --level 2:19 --seed 11 --frames 9000 &
run pvp-1         --autoplay --pvp 1 --seed 4 --frames 20000 &
run pvp-2         --autoplay --pvp 2:2 --seed 4 --frames 20000 &
run menus         --seed 2 --script "$MENU_SCRIPT" &
wait
for f in "$OUT"/*.txt; do printf '%-20s %6d lines, %s\n' "$(basename "$f" .txt)" "$(wc -l <"$f")" "$(grep '^exit ' "$f")"; done
