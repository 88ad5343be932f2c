#!/usr/bin/env bash
# Launch time: from starting the executable to its first drawn frame of the menu, as a whole process
# (`Tossway --frames 1`, which quits after that frame), on a fresh config folder each time, under Xvfb with software
# GL. Prints every time and the median. Expects a Release build and Xvfb (scripts/smoke.sh installs it).
#   bench/launch.sh [RUNS]      (default 11)
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-11}"
exe="artifacts/bin/Tossway.Desktop/release/Tossway"
[[ -x "$exe" ]] || { echo "launch: $exe is missing; build Release first." >&2; exit 1; }
command -v Xvfb >/dev/null || { echo "launch: Xvfb is missing (scripts/smoke.sh installs it)." >&2; exit 1; }

work="$(mktemp -d -t tossway-launch-XXXXXX)"
display=":$((200 + RANDOM % 50))"
Xvfb "$display" -screen 0 1280x1300x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done

# One launch first, unmeasured: the system's file cache then holds the runtime and the libraries, as on a player's machine.
DISPLAY="$display" XDG_CONFIG_HOME="$work/warm" LIBGL_ALWAYS_SOFTWARE=1 "$exe" --frames 1 >/dev/null 2>&1
times=()
for i in $(seq "$runs"); do
    start=$(date +%s%N)
    DISPLAY="$display" XDG_CONFIG_HOME="$work/config-$i" LIBGL_ALWAYS_SOFTWARE=1 "$exe" --frames 1 >/dev/null 2>&1
    times+=($(( ($(date +%s%N) - start) / 1000000 )))
done
sorted=($(printf '%s\n' "${times[@]}" | sort -n))
echo "launch to first frame, ms: ${times[*]}"
echo "launch to first frame: median ${sorted[$((runs / 2))]} ms, min ${sorted[0]} ms, max ${sorted[-1]} ms ($runs runs)"
