#!/usr/bin/env bash
# Frame time of the Arena10 fight in a 1920x1080 borderless window on a virtual display (software
# GL there) at each resolution choice: the 3D picture drawn at 506, 720 and 1080 lines.
#   scripts/bench-render-scale.sh [FRAMES]     (default 600)
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
FRAMES="${1:-600}"
command -v Xvfb >/dev/null 2>&1 || { echo "error: the benchmark needs Xvfb (apt-get install xvfb)" >&2; exit 1; }
tmp="$(mktemp -d)"
xvfb=""
cleanup() {
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
    rm -rf "$tmp"
}
trap cleanup EXIT

"$ROOT/play" --version >/dev/null
for n in $(seq 300 399); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=$n; break; }
done
Xvfb ":$display" -screen 0 1920x1080x24 >/dev/null 2>&1 &
xvfb=$!
sleep 1
for lines in 506 720 1080; do
    data="$tmp/$lines"
    mkdir -p "$data"
    "$ROOT/play" profile set Resolution "$lines" --data-dir "$data" >/dev/null
    "$ROOT/play" profile set DisplayMode 1 --data-dir "$data" >/dev/null
    echo "== resolution $lines"
    DISPLAY=":$display" "$ROOT/play" --data-dir "$data" --scene Arena10 --autoplay --seed 1 --frames "$FRAMES" --frame-stats 2>/dev/null \
        | grep -E "frame-stats: (3D picture|whole frame|world step)"
done
