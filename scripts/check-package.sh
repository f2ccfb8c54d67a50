#!/usr/bin/env bash
# Checks the linux-x64 release the way a player's machine would run it:
#   scripts/check-package.sh [ARCHIVE]
# Without ARCHIVE it builds one with scripts/package.sh first. The archive is unpacked into an
# empty folder and started with an empty environment (no dotnet on the PATH, no DOTNET_ROOT; as
# root the SDK's folder is also hidden for the run), then:
#   1. --version prints the version of Directory.Build.props;
#   2. a headless run of 120 frames exits 0;
#   3. in a window on a virtual display, with fontconfig seeing no fonts at all (so every letter
#      comes from the release's own fonts), a key skips the boot's wait and the home screen opens;
#      the window's title carries the version and the window has an icon; the language panel
#      (every language written in its own script) is drawn without a missing font.
# The screenshots go to out/package-check/ to be looked at. Exit 0 when every check passes.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
VERSION="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$ROOT/Directory.Build.props" | head -1)"
NAME="coverpoint-$VERSION-linux-x64"
if [ $# -ge 1 ]; then
    ARCHIVE="$1"
else
    "$ROOT/scripts/package.sh" linux-x64 >&2
    ARCHIVE="$ROOT/out/packages/$NAME.tar.gz"
fi
[ -f "$ARCHIVE" ] || { echo "error: no archive at $ARCHIVE" >&2; exit 1; }
SHOTS="$ROOT/out/package-check"
mkdir -p "$SHOTS"

tmp="$(mktemp -d)"
xvfb_pid=""
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$tmp"
}
trap cleanup EXIT
mkdir -p "$tmp/home" "$tmp/game"
tar -xzf "$ARCHIVE" -C "$tmp/game"
GAME="$tmp/game/$NAME"
[ -x "$GAME/coverpoint" ] || { echo "error: the archive has no $NAME/coverpoint" >&2; exit 1; }

failures=0
passes=0
pass() { echo "ok: $*"; passes=$((passes + 1)); }
fail() { echo "FAILED: $*" >&2; failures=$((failures + 1)); }

# The SDK's own folder, hidden during each run when this user may make a mount namespace.
sdk_dir=""
if command -v dotnet >/dev/null 2>&1; then sdk_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"; fi
hide_sdk=0
if [ -n "$sdk_dir" ] && [ "$(id -u)" -eq 0 ] && unshare -m true 2>/dev/null; then hide_sdk=1; fi

# Runs the game from its folder with nothing of this shell's environment but what is given.
run_game() {
    local vars=(PATH=/usr/bin:/bin HOME="$tmp/home")
    while [ $# -gt 0 ] && [[ "$1" == *=* ]]; do vars+=("$1"); shift; done
    if [ "$hide_sdk" -eq 1 ]; then
        (cd "$GAME" && unshare -m sh -c 'mount -t tmpfs none "$1" && shift && exec "$@"' sh "$sdk_dir" env -i "${vars[@]}" ./coverpoint "$@")
    else
        (cd "$GAME" && env -i "${vars[@]}" ./coverpoint "$@")
    fi
}
if [ "$hide_sdk" -eq 1 ]; then echo "The SDK folder $sdk_dir is hidden during each run."; fi

# 1. The version.
if out="$(run_game --version 2>&1)" && [ "$out" = "Coverpoint $VERSION" ]; then pass "--version prints '$out'"; else fail "--version printed '$out'"; fi

# 2. Headless frames.
if out="$(run_game --headless --frames 120 2>&1)"; then pass "a headless run of 120 frames exits 0"; else fail "the headless run exited $?: $out"; fi

# 3. The window.
# shellcheck source=scripts/display.sh
. "$ROOT/scripts/display.sh"
if ! ensure_virtual_display || ! command -v Xvfb >/dev/null 2>&1; then
    fail "no virtual display can be started here"
else
    display=""
    for _ in $(seq 1 20); do
        n=$((200 + RANDOM % 600))
        if [ ! -e "/tmp/.X11-unix/X$n" ] && [ ! -e "/tmp/.X$n-lock" ]; then display=":$n"; break; fi
    done
    Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done

    # fontconfig with no font folders: only the release's fonts can draw.
    cat >"$tmp/no-fonts.conf" <<'EOF'
<?xml version="1.0"?>
<!DOCTYPE fontconfig SYSTEM "urn:fontconfig:fonts.dtd">
<fontconfig><cachedir>/nonexistent</cachedir></fontconfig>
EOF
    cat >"$tmp/home.txt" <<EOF
wait 1
key Space
wait 1
expect-scene Menu
expect-text PLAY
screenshot $SHOTS/home.png
wait 1.5
click LANGUAGE
wait 0.5
screenshot $SHOTS/languages.png
quit
EOF
    log="$tmp/window.log"
    run_game DISPLAY="$display" FONTCONFIG_FILE="$tmp/no-fonts.conf" --script "$tmp/home.txt" >"$log" 2>&1 &
    game=$!
    # The title and the icon, read from the window while it is up.
    title=""
    icon=""
    for _ in $(seq 1 100); do
        wid="$(DISPLAY="$display" xdotool search --name '^Coverpoint' 2>/dev/null | head -1 || true)"
        if [ -n "$wid" ]; then
            # The icon follows the window's creation by a moment.
            title="$(DISPLAY="$display" xdotool getwindowname "$wid" 2>/dev/null || true)"
            icon="$(DISPLAY="$display" xprop -id "$wid" -notype _NET_WM_ICON 2>/dev/null | head -c 200 || true)"
            [[ "$icon" == *"_NET_WM_ICON = "* ]] && break
        fi
        sleep 0.1
    done
    if wait "$game"; then pass "in the window a key skips the boot's wait and the home screen opens ($SHOTS/home.png)"; else fail "the window run failed: $(tail -5 "$log")"; fi
    if [ "$title" = "Coverpoint $VERSION" ]; then pass "the window's title is '$title'"; else fail "the window's title is '$title'"; fi
    if [[ "$icon" == *"_NET_WM_ICON = "* ]]; then pass "the window has an icon"; else fail "the window has no icon (${icon:-no answer})"; fi
    if grep -Ei "not found|not installed|no system font|cannot be read" "$log" >/dev/null; then
        fail "a font is missing without the system's fonts: $(grep -Ei "not found|not installed|no system font|cannot be read" "$log" | head -3)"
    else
        pass "every language draws from the release's own fonts ($SHOTS/languages.png)"
    fi
    kill "$xvfb_pid" 2>/dev/null || true
    wait "$xvfb_pid" 2>/dev/null || true
    xvfb_pid=""
fi

echo "package-check: $passes passed, $failures failed"
[ "$failures" -eq 0 ]
