#!/usr/bin/env bash
# The light's comparison screenshots (quality 3, and 5 where named) from fixed scripted runs (same seed, same moment,
# same camera), so two builds can be laid side by side:
#   scripts/lighting-shots.sh SUFFIX [APP_DIR]
# writes docs/screenshots/lighting-<case>-SUFFIX.png. APP_DIR is a built game (default out/app,
# built by ./play). Needs $DISPLAY (a real or virtual display).
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SUFFIX="${1:?usage: lighting-shots.sh SUFFIX [APP_DIR]}"
APP="${2:-$ROOT/out/app}"
OUT="$ROOT/docs/screenshots"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
cd "$ROOT"
[ -n "${DISPLAY:-}" ] || { echo "lighting-shots: no DISPLAY" >&2; exit 1; }

# name | quality | arguments | script body, lines joined by \n (the screenshot step is added)
CASES=(
    "map1-level1|3|--level 1:1 --autoplay|wait 18"
    "map1-level1-walk|3|--level 1:1 --autoplay|wait 22"
    "pvp1|3|--pvp 1 --autoplay|wait 24"
    "pvp2|3|--pvp 2 --autoplay|wait 30"
    "home|3||wait 20"
    "map1-level1-q5|5|--level 1:1 --autoplay|wait 27"
    "pvp2-q5|5|--pvp 2 --autoplay|wait 30"
)

pids=()
for c in "${CASES[@]}"; do
    IFS='|' read -r name q args body <<<"$c"
    shot="$OUT/lighting-$name-$SUFFIX.png"
    script="$WORK/$name.txt"
    printf '%b\nscreenshot %s\nquit\n' "$body" "$shot" >"$script"
    mkdir -p "$WORK/data-$name"
    # A fresh profile applies the first run's quality 0 when the game starts: make it first, so --quality holds.
    dotnet "$APP/coverpoint.dll" --headless --data-dir "$WORK/data-$name" --frames 2 >/dev/null 2>&1 || true
    # shellcheck disable=SC2086
    dotnet "$APP/coverpoint.dll" --data-dir "$WORK/data-$name" --seed 7 --quality "$q" $args \
        --script "$script" >"$WORK/$name.log" 2>&1 &
    pids+=($!)
done
for p in "${pids[@]}"; do wait "$p" || echo "lighting-shots: a run failed (see logs)" >&2; done
ls "$OUT"/lighting-*-"$SUFFIX".png
