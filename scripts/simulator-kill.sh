# Shared by the kill tests (kill-safety.sh, last-good-copy.sh), sourced by them: where the built simulator is, and a
# run of it killed (SIGKILL) at a random moment.

# Sets sim to the built simulator (TOSSWAY_SIMULATOR: another build, a copy, so that rebuilding meanwhile does not
# disturb the runs); $1 is the caller's name for the message when there is none.
find_simulator() {
    sim="artifacts/bin/Tossway.Simulator/release/Tossway.Simulator.dll"
    [[ -n "${TOSSWAY_SLOT:-}" ]] && sim="artifacts/${TOSSWAY_SLOT}/bin/Tossway.Simulator/release/Tossway.Simulator.dll"
    sim="${TOSSWAY_SIMULATOR:-$sim}"
    if [[ ! -f "$sim" ]]; then
        echo "$1: $sim is missing; build Release first (dotnet build Tossway.slnx -c Release)." >&2
        exit 1
    fi
}

# Runs the simulator with the arguments after the first two, kills it after $1 s and up to $2 s more (drawn from
# RANDOM), and notes the kill in $journal; its output goes to $work/run.log. Sets delay. Fails (printing that log)
# when the simulator had ended by itself first.
run_killed() {
    local least="$1" spread="$2" pid ended=0
    shift 2
    delay="$(printf '%d.%03d' $((RANDOM % spread)) $((RANDOM % 1000)))"
    dotnet "$sim" "$@" >"$work/run.log" 2>&1 &
    pid=$!
    sleep "$least"
    sleep "$delay"
    kill -KILL "$pid" 2>/dev/null || { ended=1; cat "$work/run.log"; }
    wait "$pid" 2>/dev/null || true
    echo "killed after $delay s" >>"$journal"
    (( ended == 0 ))
}
