#!/usr/bin/env bash
# Frame figures of the window on the fight scenes, each a scripted run of S seconds of game time
# (fixed 1/60 s steps, so every build sees the same moments of the same fight), for one or more builds run in alternation
# (other work on the machine then weighs on each build alike):
#   scripts/render-bench.sh [--seconds S] [--qualities "0 3 5"] [--scenes "NAME..."] [--bare] APP_DIR...
# prints one line per scene, quality and build: median and p99 whole-frame time over the run, the
# same over its second half alone (the fight under way: no loading screen, no first frames), the
# 3D drawing's bytes over that half, and the load average when the run started. --bare adds,
# for each build, a run of the same moments drawn the plain Raylib way (COVERPOINT_BARE_REPLAY=1:
# the same meshes from the same camera, one DrawMesh each with the default material), the
# measuring stick the renderer is held to; its line ends in "bare" and its build's ratio.
set -euo pipefail
ROOT="${COVERPOINT_ROOT:-$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)}"
SECONDS_RUN=30
QUALITIES="0 3 5"
BARE=0
ONLY=""
while [ $# -gt 0 ]; do
    case "$1" in
        --seconds) SECONDS_RUN="$2"; shift 2 ;;
        --qualities) QUALITIES="$2"; shift 2 ;;
        --scenes) ONLY="$2"; shift 2 ;;
        --bare) BARE=1; shift ;;
        *) break ;;
    esac
done
[ $# -gt 0 ] || { echo "usage: render-bench.sh [--seconds S] [--qualities \"0 3 5\"] [--scenes \"NAME...\"] [--bare] APP_DIR..." >&2; exit 64; }
[ -n "${DISPLAY:-}" ] || { echo "render-bench: no DISPLAY" >&2; exit 1; }
cd "$ROOT"

SCENES=(
    "Arena10|--scene Arena10 --autoplay"
    "map1-level18|--level 1:18 --autoplay"
    "map2-level18|--level 2:18 --autoplay"
    "PvPScene_Two|--pvp 2 --autoplay"
)
printf '%-14s %2s  %-28s %8s %8s %10s %10s %10s %6s  %s\n' scene q build median p99 "fight med" "fight p99" "3D bytes" draws load
MODES="full"
[ "$BARE" = 1 ] && MODES="full bare"
for s in "${SCENES[@]}"; do
    IFS='|' read -r name args <<<"$s"
    if [ -n "$ONLY" ] && [[ " $ONLY " != *" $name "* ]]; then continue; fi
    for q in $QUALITIES; do
        for app in "$@"; do
          full_p99=""
          for mode in $MODES; do
            bare_env=0
            [ "$mode" = bare ] && bare_env=1
            data="$(mktemp -d)"
            # The script ends a little before the frame limit, after the half-way reset of the byte count.
            printf 'wait %s\nquit\n' "$(awk -v s="$SECONDS_RUN" 'BEGIN { print s - 0.1 }')" >"$data/run.txt"
            load="$(cut -d' ' -f1 /proc/loadavg)"
            # A fresh profile applies the first run's quality 0 when the game starts: make it first, so --quality holds.
            dotnet "$app/coverpoint.dll" --headless --data-dir "$data" --frames 2 >/dev/null 2>&1 || true
            # shellcheck disable=SC2086
            out="$(COVERPOINT_BARE_REPLAY="$bare_env" dotnet "$app/coverpoint.dll" --data-dir "$data" --seed 7 --quality "$q" --frame-stats --frames "$((SECONDS_RUN * 60))" --script "$data/run.txt" $args 2>&1 || true)"
            rm -rf "$data"
            median="$(sed -n 's/.*whole frame.* median \([0-9.]*\) ms, p99.*/\1/p' <<<"$out")"
            p99="$(sed -n 's/.*whole frame.* p99 \([0-9.]*\) ms.*/\1/p' <<<"$out")"
            fmedian="$(sed -n 's/.*fight frames.* median \([0-9.]*\) ms, p99.*/\1/p' <<<"$out")"
            fp99="$(sed -n 's/.*fight frames.* p99 \([0-9.]*\) ms.*/\1/p' <<<"$out")"
            bytes="$(sed -n 's/.*3D drawing allocated \([0-9]*\) bytes.*/\1/p' <<<"$out")"
            draws="$(sed -n 's/.*; \([0-9]*\) instanced draws.*/\1/p' <<<"$out")"
            extra=""
            if [ "$mode" = full ]; then full_p99="${fp99:-}"
            elif [ -n "$full_p99" ] && [ -n "${fp99:-}" ]; then extra="  bare: fight p99 x$(awk -v a="$full_p99" -v b="$fp99" 'BEGIN { printf "%.2f", a / b }')"
            else extra="  bare"; fi
            printf '%-14s %2s  %-28s %8s %8s %10s %10s %10s %6s  %s%s\n' "$name" "$q" "$(basename "$(dirname "$app")")/$(basename "$app")" \
                "${median:-?}" "${p99:-?}" "${fmedian:-?}" "${fp99:-?}" "${bytes:-?}" "${draws:-?}" "$load" "$extra"
          done
        done
    done
done
