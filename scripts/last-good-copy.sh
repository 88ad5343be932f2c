#!/usr/bin/env bash
# Recovery from the last good copy: runs the simulator on one kept settings file, kills it (SIGKILL) at a random
# moment while it plays and writes, then breaks the settings file as a person or a fault might (one byte cut off, cut
# in half, NUL bytes, emptied, not JSON, a second "ints" section, a flat file of keys), and plays on from there. The
# game must go on from the last good copy beside the file (settings.json.bak), not from the first level: the broken file is
# set aside, and the store check finds the level, the money and the purchases no lower than the journal recorded
# before the damage, nothing counted twice. Each round's kill lands somewhere else in a level or a write.
#   scripts/last-good-copy.sh [ROUNDS] [SEED]     (40 rounds by default; expects a Release build, ./test.sh makes one)
set -euo pipefail
cd "$(dirname "$0")/.."

rounds="${1:-40}"
seed="${2:-11}"
source scripts/simulator-kill.sh
find_simulator last-good-copy

work="$(mktemp -d -t tossway-recovery-XXXXXX)"
trap 'rm -rf "$work"' EXIT
store="$work/settings.json"
journal="$work/journal.txt"
RANDOM="$seed"
failures=0
recovered=0

# The highest level the journal has seen the store on.
journal_level() { grep -o 'level=[0-9]*' "$journal" | grep -o '[0-9]*$' | sort -n | tail -1 || echo 0; }

check() {
    if ! dotnet "$sim" check-store "$work" --journal "$journal" >"$work/check.log" 2>&1; then
        failures=$((failures + 1))
        echo "last-good-copy: round $1 ($2): the store did not add up:"
        cat "$work/check.log"
        return 1
    fi
}

damage() {
    local size
    size="$(stat -c %s "$store")"
    case "$1" in
        cut) truncate -s -1 "$store" ;;
        half) truncate -s $((size / 2)) "$store" ;;
        nul) head -c "$size" /dev/zero >"$store" ;;
        empty) : >"$store" ;;
        text) printf 'Level=99\nMoney=999999\n' >"$store" ;;
        twice) printf '{"ints": {"Money": 999999, "Level": 0}, "ints": {"Level": 0}}\n' >"$store" ;;
        flat) printf '{"Money": 999999, "Level": 0}\n' >"$store" ;;
    esac
}

kinds=(cut half nul empty text twice flat)
for ((i = 1; i <= rounds; i++)); do
    # Killed between 0.4 s (the first frames' writes) and 2.4 s (some levels in), while it writes at every change.
    run_killed 0.4 2 --store "$work" --journal "$journal" --levels 1-10000 --seed "$i" --quiet || true
    [[ -f "$store" ]] || continue # killed before the first frame ended: nothing to break yet
    check "$i" "after the kill" || continue

    kind="${kinds[$((RANDOM % ${#kinds[@]}))]}"
    damage "$kind"
    rm -f "$work"/settings.json.bad-*
    # Plays the level the journal last saw through, from whatever the store starts from.
    level="$(journal_level)"
    if ! dotnet "$sim" --store "$work" --journal "$journal" --levels "1-$((level + 1))" --seed "$i" --quiet >"$work/run.log" 2>&1; then
        failures=$((failures + 1))
        echo "last-good-copy: round $i ($kind): the simulator failed on the damaged store:"
        cat "$work/run.log"
        continue
    fi
    if ! compgen -G "$work/settings.json.bad-*" >/dev/null; then
        failures=$((failures + 1))
        echo "last-good-copy: round $i ($kind): the damaged file was not set aside."
        continue
    fi
    check "$i" "$kind, then played on" && recovered=$((recovered + 1))
done
final="$(grep -o '"Level": *[0-9]*' "$store" | grep -o '[0-9]*$' || echo 0)"
echo "last-good-copy: $rounds rounds, $recovered recovered from the last good copy after a kill and a broken file, the store reached level $final; $failures failed checks."
(( failures == 0 ))
