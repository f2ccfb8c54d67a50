#!/usr/bin/env bash
# Kills the game and `profile set` with SIGKILL at every write they make to the profile and at
# random moments, starts again, and counts profiles that are left incomplete or lost a value; then
# kills a mission payout, a skirmish win and a gun purchase at every write and counts profiles that
# hold part of one (a level unlocked without its cash, a gun without its price).
# Needs strace (to stop a process exactly at its N-th write). Usage:
#   scripts/kill-test.sh [RANDOM_KILLS]        (default 60 random kills of each kind)
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
RANDOM_KILLS="${1:-60}"
APP="$ROOT/out/app/coverpoint.dll"
WORK="$(mktemp -d /tmp/coverpoint-kill-XXXXXX)"
trap 'rm -rf "$WORK"' EXIT

command -v strace >/dev/null || { echo "kill-test: strace is needed (apt-get install strace)" >&2; exit 1; }
"$ROOT/play" --help >/dev/null || exit 1

# The first-run profile as the boot writes it (and ShowLevelsOrHome, written right after it).
EXPECTED="$WORK/expected"
cat >"$EXPECTED" <<'EOF'
AmbientMusic	3
AmbientSound	3
Cash	100
CurrentlySelectedAntiTerroristCharacter	0
CurrentlySelectedCharacterTypePref	1
CurrentlySelectedGun	0
CurrentlySelectedTerroristCharacter	0
EnemyKilled	0
FAR	60
GDPRValue	0
GameDifficulty	1
IsGDPRSet	3
IsPlayerNameSet	3
Language	4
LevelsOfStory_One	1
LevelsOfStory_Two	1
PlayerName	Agent
PvPCounter	0
Quality	0
Sensitivity	1.3
TheFirstRun	3
UnlockAntiTerroristCharacter0	3
UnlockGun0	3
UnlockTerroristCharacter0	3
EOF

game() { dotnet "$APP" --headless --frames 5 --seed 1 --data-dir "$1" >/dev/null 2>&1; }
# The profile listing without ShowLevelsOrHome; fails when the profile command fails.
profile() {
    local listing
    listing="$(dotnet "$APP" profile --data-dir "$1" 2>"$WORK/profile-errors")" || { cat "$WORK/profile-errors" >&2; return 1; }
    printf '%s\n' "$listing" | grep -v '^ShowLevelsOrHome	' || true
}

# Prints how many first-run keys the profile in $1 holds (0 to 24); with $2 (a Cash value) the whole
# profile must match the first run with that cash, else it prints "bad".
first_run_keys() {
    local listing
    listing="$(profile "$1")" || { echo unreadable; return; }
    local n
    n=$(printf '%s\n' "$listing" | cut -f1 | grep -Fxc -f <(cut -f1 "$EXPECTED") || true)
    if [ -n "${2:-}" ]; then
        if ! diff -q <(sed "s/^Cash	100$/Cash	$2/" "$EXPECTED") <(printf '%s\n' "$listing" | grep -Fw -f <(cut -f1 "$EXPECTED")) >/dev/null; then
            echo bad; return
        fi
    fi
    echo "$n"
}

# Mutating calls on the profile's files, in a clean traced run of "$@" with data folder $DIR.
WRITE_CALLS="pwrite64,write,fsync,fdatasync,ftruncate,unlink,rename"
count_calls() {
    local dir="$1" call="$2"; shift 2
    strace -f -qq -o "$WORK/trace" -e trace="$WRITE_CALLS" \
        -P "$dir/profile.db" -P "$dir/profile.db-wal" -P "$dir/profile.db-shm" -P "$dir/profile.db-journal" \
        "$@" >/dev/null 2>&1
    grep -c " $call(" "$WORK/trace" || true
}

# Runs "$@" with data folder $1 and kills it with SIGKILL as it enters its N-th call of $2, before the call runs.
kill_at() {
    local dir="$1" call="$2" n="$3"; shift 3
    strace -f -qq -o /dev/null -e trace="$WRITE_CALLS" \
        -P "$dir/profile.db" -P "$dir/profile.db-wal" -P "$dir/profile.db-shm" -P "$dir/profile.db-journal" \
        -e inject="$call":error=EIO:signal=KILL:when="$n" "$@" >/dev/null 2>&1 &
    wait $! 2>/dev/null
}

kills=0; partial=0; incomplete=0; lost=0; crashes=0; none_after=0; whole_after=0
# Tallies what a kill left on disk: no first run, all of it, or part of it.
after_kill() {
    case "$1" in
        0) none_after=$((none_after + 1)) ;;
        24) whole_after=$((whole_after + 1)) ;;
        *) partial=$((partial + 1)); note "  $2: $1 of 24 first-run keys on disk after the kill" ;;
    esac
}
note() { printf '%s\n' "$*" >&2; }

echo "1. the first run, killed at every write"
for call in ${WRITE_CALLS//,/ }; do
    dir="$WORK/count"; rm -rf "$dir"; mkdir "$dir"
    total=$(count_calls "$dir" "$call" dotnet "$APP" --headless --frames 5 --seed 1 --data-dir "$dir")
    for ((n = 1; n <= total; n++)); do
        dir="$WORK/d"; rm -rf "$dir"; mkdir "$dir"
        kill_at "$dir" "$call" "$n" dotnet "$APP" --headless --frames 5 --seed 1 --data-dir "$dir"
        kills=$((kills + 1))
        after_kill "$(first_run_keys "$dir")" "$call #$n"
        game "$dir" || crashes=$((crashes + 1))
        [ "$(first_run_keys "$dir" 100)" = 24 ] || { incomplete=$((incomplete + 1)); note "  $call #$n: incomplete after the next start"; }
    done
done
echo "   $kills kills so far"

echo "2. profile set Cash 999 on a finished profile with Cash 730, killed at every write"
base="$WORK/base"; rm -rf "$base"; mkdir "$base"; game "$base"
dotnet "$APP" profile set Cash 730 --data-dir "$base" >/dev/null
for call in ${WRITE_CALLS//,/ }; do
    dir="$WORK/count"; rm -rf "$dir"; cp -r "$base" "$dir"
    total=$(count_calls "$dir" "$call" dotnet "$APP" profile set Cash 999 --data-dir "$dir")
    for ((n = 1; n <= total; n++)); do
        dir="$WORK/d"; rm -rf "$dir"; cp -r "$base" "$dir"
        kill_at "$dir" "$call" "$n" dotnet "$APP" profile set Cash 999 --data-dir "$dir"
        kills=$((kills + 1))
        game "$dir" || crashes=$((crashes + 1))
        cash=$(profile "$dir" | awk -F'\t' '$1 == "Cash" { print $2 }')
        [ "$cash" = 730 ] || [ "$cash" = 999 ] || { lost=$((lost + 1)); note "  $call #$n: Cash is '$cash'"; }
        [ "$(first_run_keys "$dir" "$cash")" = 24 ] || { incomplete=$((incomplete + 1)); note "  $call #$n: incomplete after the next start"; }
    done
done
echo "   $kills kills so far"

echo "3. the game's first run killed at $RANDOM_KILLS random moments"
for ((i = 0; i < RANDOM_KILLS; i++)); do
    dir="$WORK/d"; rm -rf "$dir"; mkdir "$dir"
    dotnet "$APP" --headless --frames 100000 --seed 1 --data-dir "$dir" >/dev/null 2>&1 &
    pid=$!
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.05 + (r % 1500) / 1000 }')"
    kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    kills=$((kills + 1))
    after_kill "$(first_run_keys "$dir")" "random #$i"
    game "$dir" || crashes=$((crashes + 1))
    [ "$(first_run_keys "$dir" 100)" = 24 ] || { incomplete=$((incomplete + 1)); note "  random #$i: incomplete after the next start"; }
done

echo "4. profile set killed at $RANDOM_KILLS random moments; every acknowledged value must stay"
dir="$WORK/acks"; rm -rf "$dir"; mkdir "$dir"; game "$dir"
acked=100
for ((i = 0; i < RANDOM_KILLS; i++)); do
    value=$((1000 + i))
    out="$WORK/out"
    dotnet "$APP" profile set Cash "$value" --data-dir "$dir" >"$out" 2>/dev/null &
    pid=$!
    sleep "$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.05 + (r % 600) / 1000 }')"
    kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
    kills=$((kills + 1))
    [ -s "$out" ] && acked=$value
    cash=$(profile "$dir" | awk -F'\t' '$1 == "Cash" { print $2 }')
    # Not acknowledged may or may not have landed; acknowledged must have.
    if [ "$cash" != "$acked" ] && [ "$cash" != "$value" ]; then lost=$((lost + 1)); note "  random set #$i: Cash is '$cash', acknowledged $acked"; fi
    acked=$cash
    game "$dir" || crashes=$((crashes + 1))
    [ "$(first_run_keys "$dir" "$cash")" = 24 ] || { incomplete=$((incomplete + 1)); note "  random set #$i: incomplete after the next start"; }
done

echo "5. a mission payout, a skirmish win and a gun purchase on a finished profile (Cash 1000), killed at every write"
base="$WORK/base5"; rm -rf "$base"; mkdir "$base"; game "$base"
dotnet "$APP" profile set Cash 1000 --data-dir "$base" >/dev/null
BUY_SCRIPT="$WORK/buy.txt"
printf '%s\n' "wait 12" "click WEAPONS" "wait 1" "click >" "wait 0.5" "click BUY" "wait 0.5" "quit" >"$BUY_SCRIPT"
torn=0
# Prints "none" or "all" when the profile in $1 holds none or all of what $2 changes, else what it holds.
payout_state() {
    local listing
    listing="$(profile "$1")" || { echo unreadable; return; }
    get() { printf '%s\n' "$listing" | awk -F'\t' -v k="$1" '$1 == k { print $2 }'; }
    local state
    case "$2" in
        mission) state="$(get LevelsOfStory_One) $(get Cash)"; [ "$state" = "1 1000" ] && echo none && return; [ "$state" = "2 1100" ] && echo all && return ;;
        skirmish) state="$(get PvPCounter) $(get Cash)"; [ "$state" = "0 1000" ] && echo none && return; [ "$state" = "1 1300" ] && echo all && return ;;
        purchase) state="$(get UnlockGun1) $(get Cash)"; [ "$state" = " 1000" ] && echo none && return; [ "$state" = "3 500" ] && echo all && return ;;
    esac
    echo "$state"
}
for what in mission skirmish purchase; do
    case "$what" in
        mission) run=(dotnet "$APP" --headless --autoplay --level 1:1 --seed 1) ;;
        skirmish) run=(dotnet "$APP" --headless --autoplay --pvp 1 --seed 1) ;;
        purchase) run=(dotnet "$APP" --headless --seed 1 --script "$BUY_SCRIPT") ;;
    esac
    dir="$WORK/count"; rm -rf "$dir"; cp -r "$base" "$dir"
    "${run[@]}" --data-dir "$dir" >/dev/null 2>&1
    [ "$(payout_state "$dir" "$what")" = all ] || { note "  $what: a clean run does not pay (holds $(payout_state "$dir" "$what"))"; lost=$((lost + 1)); continue; }
    none=0; all=0
    for call in ${WRITE_CALLS//,/ }; do
        dir="$WORK/count"; rm -rf "$dir"; cp -r "$base" "$dir"
        total=$(count_calls "$dir" "$call" "${run[@]}" --data-dir "$dir")
        for ((n = 1; n <= total; n++)); do
            dir="$WORK/d"; rm -rf "$dir"; cp -r "$base" "$dir"
            kill_at "$dir" "$call" "$n" "${run[@]}" --data-dir "$dir"
            kills=$((kills + 1))
            state="$(payout_state "$dir" "$what")"
            case "$state" in
                none) none=$((none + 1)) ;;
                all) all=$((all + 1)) ;;
                *) torn=$((torn + 1)); note "  $what, $call #$n: the profile holds part of it ($state)" ;;
            esac
            game "$dir" || crashes=$((crashes + 1))
        done
    done
    echo "   $what: $((none + all)) kills, $none left none of it, $all all of it"
done

echo
echo "kills: $kills"
echo "first runs right after a kill: $none_after with none of it on disk, $whole_after whole, $partial in part"
echo "profiles incomplete after the next start: $incomplete"
echo "acknowledged values lost: $lost"
echo "next starts that failed: $crashes"
echo "payouts and purchases left in part: $torn"
[ "$partial" -eq 0 ] && [ "$incomplete" -eq 0 ] && [ "$lost" -eq 0 ] && [ "$crashes" -eq 0 ] && [ "$torn" -eq 0 ]
