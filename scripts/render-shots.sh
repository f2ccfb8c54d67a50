#!/usr/bin/env bash
# Takes the renderer's comparison screenshots from fixed scripted runs (same seed, same moment,
# same camera), so pictures of two builds can be laid side by side.
#   scripts/render-shots.sh SUFFIX [APP_DIR]
# writes docs/screenshots/<case>-q<level>-SUFFIX.png for quality 0 and 3. APP_DIR is a built
# game (default out/app, built by ./play). Needs $DISPLAY (a real or virtual display).
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SUFFIX="${1:?usage: render-shots.sh SUFFIX [APP_DIR]}"
APP="${2:-$ROOT/out/app}"
OUT="$ROOT/docs/screenshots"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
cd "$ROOT"
[ -n "${DISPLAY:-}" ] || { echo "render-shots: no DISPLAY" >&2; exit 1; }

# name | arguments | script body, lines joined by \\n (the screenshot step is added)
CASES=(
    "map1-level1|--level 1:1 --autoplay|wait 18"
    "map2-level3|--level 2:3 --autoplay|wait 22"
    "map2-level10|--level 2:10 --autoplay|wait 8"
    "pvp1|--pvp 1 --autoplay|wait 24"
    "pvp2|--pvp 2 --autoplay|wait 30"
    "home||wait 20"
    "weapon-shop||wait 20\nclick WEAPONS\nwait 2"
)

pids=()
for q in 0 3; do
    for c in "${CASES[@]}"; do
        IFS='|' read -r name args body <<<"$c"
        shot="$OUT/$name-q$q-$SUFFIX.png"
        script="$WORK/$name-$q.txt"
        printf '%b\nscreenshot %s\nquit\n' "$body" "$shot" >"$script"
        mkdir -p "$WORK/data-$name-$q"
        # A fresh profile applies the first run's quality 0 when the game starts: make it first, so --quality holds.
        dotnet "$APP/coverpoint.dll" --headless --data-dir "$WORK/data-$name-$q" --frames 2 >/dev/null 2>&1 || true
        # shellcheck disable=SC2086
        dotnet "$APP/coverpoint.dll" --data-dir "$WORK/data-$name-$q" --seed 7 --quality "$q" $args \
            --script "$script" >"$WORK/$name-$q.log" 2>&1 &
        pids+=($!)
    done
    for p in "${pids[@]}"; do wait "$p" || echo "render-shots: a run failed (see logs)" >&2; done
    pids=()
done
ls "$OUT"/*-"$SUFFIX".png
