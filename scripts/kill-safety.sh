#!/usr/bin/env bash
# Kill safety of whole runs: starts the simulator on one kept settings file again and again, kills it (SIGKILL) at a
# random moment each time, and after every kill checks the file it left: whole and readable, and money, level and
# purchases adding up (no money counted twice, no purchase without its money taken). The runs go on from where the
# last one was killed, as a player's game does after a crash.
#   scripts/kill-safety.sh [RUNS] [SEED]     (200 runs by default; expects a Release build, ./test.sh makes one)
set -euo pipefail
cd "$(dirname "$0")/.."

runs="${1:-200}"
seed="${2:-7}"
source scripts/simulator-kill.sh
find_simulator kill-safety

work="$(mktemp -d -t tossway-kill-XXXXXX)"
trap 'rm -rf "$work"' EXIT
journal="$work/journal.txt"
RANDOM="$seed"
failures=0
killed=0
finished=0
for ((i = 1; i <= runs; i++)); do
    # Between 0.3 s (still starting) and 3.3 s (some levels in): the kill lands anywhere in a level or a write.
    if run_killed 0.3 3 --store "$work" --journal "$journal" --levels 1-10000 --seed "$i" --quiet; then killed=$((killed + 1)); else finished=$((finished + 1)); fi
    if ! dotnet "$sim" check-store "$work" --journal "$journal" >"$work/check.log" 2>&1; then
        failures=$((failures + 1))
        echo "kill-safety: run $i: the store did not add up after the kill:"
        cat "$work/check.log"
        cp "$work/settings.json" "$work/../tossway-kill-failed-$i.json" 2>/dev/null || true
    fi
done
level="$(grep -o '"Level": *[0-9]*' "$work/settings.json" | grep -o '[0-9]*$' || echo 0)"
started="$(grep -c '^started' "$journal" || true)"
levels_done="$(grep -c '^finished' "$journal" || true)"
echo "kill-safety: $runs runs ($killed killed, $finished ended first), $started started, $levels_done levels finished between kills, the store reached level $level; $failures failed checks."
(( failures == 0 ))
