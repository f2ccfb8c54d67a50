#!/usr/bin/env bash
# Takes a window screenshot of every menu screen at 1280×720 on a virtual display (campaign home,
# name entry, both maps' level select, the agent and weapon shops and their need-cash dialogs,
# settings, difficulty, privacy, the language list; the skirmish home, side choice, fighter shop
# and map choice) into OUT/NN-name.png, so two builds can be compared picture by picture:
#   scripts/menu-shots.sh OUT        then   compare -metric AE OUT_BEFORE/x.png OUT_AFTER/x.png null:
# The name field's caret blinks on the window's real clock, so 02-name may differ by the caret alone.
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$(mkdir -p "${1:?usage: $0 OUT}" && cd "$1" && pwd)"
WORK="$(mktemp -d)"
"$ROOT/play" --help >/dev/null || exit 1

# A free display number from 200 up, so runs beside other virtual displays do not collide.
display=""
for n in $(seq $((200 + RANDOM % 500)) 999); do
    if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=$n; break; fi
done
[ -n "$display" ] || { echo "no free display number" >&2; exit 1; }
Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
wm_pid=""
cleanup() {
    [ -n "$wm_pid" ] && kill "$wm_pid" 2>/dev/null
    kill "$xvfb_pid" 2>/dev/null
    wait 2>/dev/null
    rm -rf "$WORK"
}
trap cleanup EXIT
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
if command -v openbox >/dev/null 2>&1; then
    DISPLAY=":$display" openbox >/dev/null 2>&1 &
    wm_pid=$!
fi

shot() { echo "screenshot $OUT/$1.png"; }
{
    echo "wait 14"
    echo "expect-scene Menu"
    shot 01-home
    echo "click RenameButton"; echo "wait 3"; shot 02-name; echo "click CloseButton"; echo "wait 1"
    echo "click PlayButton"; echo "wait 2"; shot 03-levels
    echo "click MapOneTab"; echo "wait 2"; shot 04-levels-map1
    echo "click MapTwoTab"; echo "wait 2"; shot 05-levels-map2
    echo "click BackButton"; echo "wait 2"
    echo "click AgentsButton"; echo "wait 2"; shot 06-agents
    echo "click NextButton"; echo "wait 2"; shot 07-agents-next
    echo "click BuyButton"; echo "wait 1"; shot 08-agents-need-cash; echo "click CloseButton"; echo "wait 1"
    echo "click BackButton"; echo "wait 2"
    echo "click WeaponsButton"; echo "wait 2"; shot 09-weapons
    echo "click NextButton"; echo "wait 2"; shot 10-weapons-next
    echo "click BuyButton"; echo "wait 1"; shot 11-weapons-need-cash; echo "click CloseButton"; echo "wait 1"
    echo "click BackButton"; echo "wait 2"
    echo "click SettingsButton"; echo "wait 1"; shot 12-settings; echo "click CloseButton"; echo "wait 1"
    echo "click DifficultyButton"; echo "wait 1"; shot 13-difficulty; echo "click CloseButton"; echo "wait 1"
    echo "click PrivacyButton"; echo "wait 1"; shot 14-privacy; echo "click CloseButton"; echo "wait 1"
    echo "click LanguageButton"; echo "wait 1"; shot 15-languages; echo "key Escape"; echo "wait 1"
    echo "click SkirmishButton"; echo "wait 8"
    echo "expect-scene PvPMenus"
    shot 16-skirmish-home
    echo "click SettingsButton"; echo "wait 1"; shot 17-skirmish-settings; echo "click CloseButton"; echo "wait 1"
    echo "click PvPPlayButton"; echo "wait 2"; shot 18-skirmish-sides
    echo "click AntiTerroristButton"; echo "wait 4"; shot 19-skirmish-shop
    echo "click NextButton"; echo "wait 2"; shot 20-skirmish-shop-next
    echo "click BuyButton"; echo "wait 1"; shot 21-skirmish-need-cash; echo "click CloseButton"; echo "wait 1"
    echo "click PreviousButton"; echo "wait 2"
    echo "click ContinueButton"; echo "wait 2"; shot 22-skirmish-maps
    echo "click BackButton"; echo "wait 1"; echo "click BackButton"; echo "wait 1"
    echo "click TerroristButton"; echo "wait 2"; shot 23-skirmish-sides-locked
} >"$WORK/shots.txt"

mkdir -p "$WORK/data"
DISPLAY=":$display" "$ROOT/play" --data-dir "$WORK/data" --seed 2 --script "$WORK/shots.txt" >"$OUT/run.log" 2>&1
rc=$?
echo "exit $rc" >>"$OUT/run.log"
echo "$(ls "$OUT"/*.png 2>/dev/null | wc -l) screenshots in $OUT (exit $rc)"
exit $rc
