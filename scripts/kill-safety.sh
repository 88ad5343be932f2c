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
sim="artifacts/bin/Tossway.Simulator/release/Tossway.Simulator.dll"
[[ -n "${TOSSWAY_SLOT:-}" ]] && sim="artifacts/${TOSSWAY_SLOT}/bin/Tossway.Simulator/release/Tossway.Simulator.dll"
sim="${TOSSWAY_SIMULATOR:-$sim}" # another build of the simulator (a copy, so that rebuilding meanwhile does not disturb the runs)
if [[ ! -f "$sim" ]]; then
    echo "kill-safety: $sim is missing; build Release first (dotnet build Tossway.slnx -c Release)." >&2
    exit 1
fi

work="$(mktemp -d -t tossway-kill-XXXXXX)"
trap 'rm -rf "$work"' EXIT
journal="$work/journal.txt"
RANDOM="$seed"
failures=0
killed=0
finished=0
for ((i = 1; i <= runs; i++)); do
    # Between 0.3 s (still starting) and 3.3 s (some levels in): the kill lands anywhere in a level or a write.
    delay="$(printf '%d.%03d' $((RANDOM % 3)) $((RANDOM % 1000)))"
    dotnet "$sim" --store "$work" --journal "$journal" --levels 0-9999 --seed "$i" --quiet >"$work/run.log" 2>&1 &
    pid=$!
    sleep 0.3
    sleep "$delay"
    if kill -KILL "$pid" 2>/dev/null; then killed=$((killed + 1)); else finished=$((finished + 1)); cat "$work/run.log"; fi
    wait "$pid" 2>/dev/null || true
    echo "killed after $delay s" >>"$journal"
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
