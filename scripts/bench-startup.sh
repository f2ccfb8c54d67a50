#!/usr/bin/env bash
# Start-up of the game in a window on a virtual display, as --frame-stats reports it:
#   scripts/bench-startup.sh [RUNS]      (default 5 runs of each build)
# for ./play's build, the Linux release with ReadyToRun and the release without it. Each run
# gives the first frame and the home screen reached with a key pressed as soon as the window
# shows (the boot's wait skipped); one run of each also waits through the whole boot untouched.
# Prints the medians, in milliseconds after the process started.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
RUNS="${1:-5}"
VERSION="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$ROOT/Directory.Build.props" | head -1)"
NAME="coverpoint-$VERSION-linux-x64"
for tool in Xvfb openbox xdotool; do
    command -v "$tool" >/dev/null 2>&1 || { echo "error: the benchmark needs $tool (apt-get install xvfb openbox xdotool)" >&2; exit 1; }
done

tmp="$(mktemp -d)"
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    rm -rf "$tmp"
}
trap cleanup EXIT

echo "Building ./play's build and the release with and without ReadyToRun..." >&2
"$ROOT/play" --version >/dev/null
COVERPOINT_READY_TO_RUN=0 "$ROOT/scripts/package.sh" linux-x64 >/dev/null
cp -R "$ROOT/out/package-build/linux-x64/$NAME" "$tmp/jit"
"$ROOT/scripts/package.sh" linux-x64 >/dev/null
cp -R "$ROOT/out/package-build/linux-x64/$NAME" "$tmp/r2r"

display=""
for _ in $(seq 1 20); do
    n=$((200 + RANDOM % 600))
    if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
# A window manager gives the window the keyboard focus, as on a desktop.
DISPLAY="$display" openbox >/dev/null 2>&1 &
pids+=($!)
sleep 0.5

# One run: prints "FIRST HOME" (HOME is - when the home screen was not reached).
run_once() { # frames press(0|1) close-after-seconds(0: none) command...
    local frames="$1" press="$2" close="$3" out="$tmp/run.out" data wid
    shift 3
    data="$(mktemp -d -p "$tmp")"
    DISPLAY="$display" "$@" --data-dir "$data" --frame-stats --frames "$frames" >"$out" 2>&1 &
    local game=$!
    if [ "$press" = 1 ]; then
        # Keys sent before the window has the focus are lost: keep pressing for a moment.
        for _ in $(seq 1 200); do
            wid="$(DISPLAY="$display" xdotool search --name '^Coverpoint' 2>/dev/null | head -1 || true)"
            [ -n "$wid" ] && break
            sleep 0.02
        done
        for _ in $(seq 1 30); do
            kill -0 "$game" 2>/dev/null || break
            DISPLAY="$display" xdotool key space 2>/dev/null || true
            sleep 0.05
        done
    fi
    if [ "$close" != 0 ]; then
        # The untouched boot takes its full wait in real time; then the window manager closes the
        # window (Alt+F4), which ends the run like the window's close button.
        sleep "$close"
        wid="$(DISPLAY="$display" xdotool search --name '^Coverpoint' 2>/dev/null | head -1 || true)"
        [ -n "$wid" ] && DISPLAY="$display" xdotool windowactivate --sync "$wid" key alt+F4 2>/dev/null || true
    fi
    wait "$game" || { echo "error: a run failed: $(tail -3 "$out")" >&2; return 1; }
    local first home
    first="$(sed -n 's/^frame-stats: first frame presented \([0-9]*\) ms.*/\1/p' "$out")"
    home="$(sed -n 's/^frame-stats: home screen presented \([0-9]*\) ms.*/\1/p' "$out")"
    echo "${first:--} ${home:--}"
}

median() { sort -n | awk '{v[NR]=$1} END {if (NR == 0) print "-"; else print v[int((NR + 1) / 2)]}'; }

printf '%-28s %12s %22s %22s\n' "build" "first frame" "home, key at once" "home, untouched"
for build in play r2r jit; do
    case "$build" in
        play) label="./play (JIT, framework)"; cmd=("$ROOT/play") ;;
        r2r) label="release, ReadyToRun"; cmd=("$tmp/r2r/coverpoint") ;;
        jit) label="release, no ReadyToRun"; cmd=("$tmp/jit/coverpoint") ;;
    esac
    : >"$tmp/firsts"
    : >"$tmp/homes"
    for _ in $(seq 1 "$RUNS"); do
        read -r first home < <(run_once 300 1 0 "${cmd[@]}")
        echo "$first" >>"$tmp/firsts"
        [ "$home" != - ] && echo "$home" >>"$tmp/homes"
    done
    read -r _ untouched < <(run_once 1000000 0 13 "${cmd[@]}")
    printf '%-28s %9s ms %19s ms %19s ms\n' "$label" "$(median <"$tmp/firsts")" "$(median <"$tmp/homes")" "$untouched"
done
