#!/usr/bin/env bash
# Frame figures and triangle counts of two or more builds on the fight scenes, runs alternating
# between the builds so other work on the machine weighs on each alike:
#   scripts/model-bench.sh [--seconds S] [--quality Q] [--rounds N] APP_DIR...
# prints per scene, build and round: median and p99 whole-frame time, draws, bytes allocated by
# the 3D drawing, and (from a separate run that times the passes) the triangles drawn per frame.
set -euo pipefail
SECONDS_RUN=20; Q=3; ROUNDS=2
while [ $# -gt 0 ]; do
    case "$1" in
        --seconds) SECONDS_RUN="$2"; shift 2 ;;
        --quality) Q="$2"; shift 2 ;;
        --rounds) ROUNDS="$2"; shift 2 ;;
        *) break ;;
    esac
done
[ $# -gt 0 ] || { echo "usage: model-bench.sh [--seconds S] [--quality Q] [--rounds N] APP_DIR..." >&2; exit 64; }
[ -n "${DISPLAY:-}" ] || { echo "model-bench: no DISPLAY" >&2; exit 1; }
SCENES=("Arena10|--scene Arena10 --autoplay" "map1-level18|--level 1:18 --autoplay" "map2-level18|--level 2:18 --autoplay")
run() { # app args... ; prints the run's output
    local app="$1"; shift
    local data; data="$(mktemp -d)"
    printf 'wait %s\nquit\n' "$(awk -v s="$SECONDS_RUN" 'BEGIN { print s - 0.1 }')" >"$data/run.txt"
    dotnet "$app/coverpoint.dll" --headless --data-dir "$data" --frames 2 >/dev/null 2>&1 || true
    dotnet "$app/coverpoint.dll" --data-dir "$data" --seed 7 --quality "$Q" --frame-stats --frames "$((SECONDS_RUN * 60))" --script "$data/run.txt" "$@" 2>&1 || true
    rm -rf "$data"
}
printf '%-13s %-30s %5s %8s %8s %6s %10s %10s\n' scene build round median p99 draws "3D bytes" triangles
for s in "${SCENES[@]}"; do
    IFS='|' read -r name args <<<"$s"
    for r in $(seq 1 "$ROUNDS"); do
        for app in "$@"; do
            # shellcheck disable=SC2086
            out="$(run "$app" $args)"
            tris="-"
            if [ "$r" = 1 ]; then
                # shellcheck disable=SC2086
                tris="$(COVERPOINT_PASS_TIMES=1 run "$app" $args | sed -n 's/.*; \([0-9]*\) triangles.*/\1/p' | head -1)"
            fi
            printf '%-13s %-30s %5s %8s %8s %6s %10s %10s\n' "$name" "$app" "$r" \
                "$(sed -n 's/.*whole frame.* median \([0-9.]*\) ms, p99.*/\1/p' <<<"$out")" \
                "$(sed -n 's/.*whole frame.* p99 \([0-9.]*\) ms.*/\1/p' <<<"$out")" \
                "$(sed -n 's/.*; \([0-9]*\) instanced draws.*/\1/p' <<<"$out")" \
                "$(sed -n 's/.*3D drawing allocated \([0-9]*\) bytes.*/\1/p' <<<"$out")" "${tris:-?}"
        done
    done
done
