#!/usr/bin/env bash
# Screenshots of the modelled guns and vehicles from fixed scripted runs (same seed, same moment,
# same camera), so two builds can be laid side by side:
#   scripts/model-shots.sh SUFFIX [APP_DIR]
# writes docs/screenshots/models-<case>-q<level>-SUFFIX.png for quality 0 and 3. APP_DIR is a
# built game (default out/app, built by ./play). Needs $DISPLAY (a real or virtual display).
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
SUFFIX="${1:?usage: model-shots.sh SUFFIX [APP_DIR]}"
APP="${2:-$ROOT/out/app}"
OUT="$ROOT/docs/screenshots"
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT
[ -n "${DISPLAY:-}" ] || { echo "model-shots: no DISPLAY" >&2; exit 1; }

# name | arguments | script body, lines joined by \n (the screenshot step is added)
CASES=(
    "street|--level 1:1|wait 12"
    "harbour|--level 2:3|wait 6"
    "shop-flint||wait 20\nclick WEAPONS\nwait 2"
    "shop-smg||wait 20\nclick WEAPONS\nwait 2\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 2"
    "shop-sniper||wait 20\nclick WEAPONS\nwait 2\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 1\nclick NextButton\nwait 2"
)

for q in 0 3; do
    pids=()
    for c in "${CASES[@]}"; do
        IFS='|' read -r name args body <<<"$c"
        shot="$OUT/models-$name-q$q-$SUFFIX.png"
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
    for p in "${pids[@]}"; do wait "$p" || echo "model-shots: a run failed" >&2; done
done
cat "$WORK"/*.log | grep -i "error\|fail" | head -5 || true
ls "$OUT"/models-*-"$SUFFIX".png
