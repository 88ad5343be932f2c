#!/usr/bin/env bash
# The native Linux release against today's build (the framework-dependent executable that `dotnet build` makes),
# as whole processes, side by side in one run, under Xvfb with software GL at 540 x 1170, a fresh config folder
# each time. Measures, with medians and native/today ratios:
#   - launch to the first drawn frame and exit (--frames 1): wall time, CPU time, peak memory;
#   - where that time goes, by stopping earlier: the bare process (--help), + the content read and checked
#     (--check-content), + window, GL context, renderer and font atlas on a small scene (--scene text-ui), + MainScene;
#   - peak memory after a whole level played by itself (--autoplay);
#   - frame times of the busy level 13 (--bench --level 13 --busy);
#   - the archives' sizes.
# Expects the archives from scripts/release.sh and a Release build; installs GNU time as root where it is missing.
#   bench/release.sh [--base EXE] [LAUNCH_RUNS] [LEVEL_RUNS]     (default 9 and 3)
set -euo pipefail
cd "$(dirname "$0")/.."
slot="${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}"
base="artifacts/${slot}bin/Tossway.Desktop/release/Tossway"
if [[ "${1:-}" == "--base" ]]; then base="$2"; shift 2; fi
launch_runs="${1:-9}"
level_runs="${2:-3}"
version="$(tr -d '[:space:]' < VERSION)"
archive="artifacts/${slot}release/tossway-$version-linux-x64.tar.gz"
[[ -x "$base" ]] || { echo "bench: $base is missing; build Release first." >&2; exit 1; }
[[ -f "$archive" ]] || { echo "bench: $archive is missing; run scripts/release.sh first." >&2; exit 1; }
[[ -x /usr/bin/time ]] || scripts/apt-install.sh time
smoke_name=bench
source scripts/xvfb.sh
xvfb_install

work="$(mktemp -d -t tossway-release-bench-XXXXXX)"
tar -xzf "$archive" -C "$work"
native="$work/tossway-$version-linux-x64/Tossway"
base="$(realpath "$base")"
xvfb_start "$work"
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
cd "$work"
size=(--size 540x1170)

# One run: "wall_ms cpu_ms peak_mib" on stdout; the program's output in $work/last.log.
run=0
measure() {
    run=$((run + 1))
    local start end
    start=$(date +%s%N)
    XDG_CONFIG_HOME="$work/config-$run" /usr/bin/time -o "$work/time" -f "%U %S %M" "$@" >"$work/last.log" 2>&1 || true
    end=$(date +%s%N)
    read -r user sys peak < <(tail -n 1 "$work/time")
    awk -v w=$(( (end - start) / 1000000 )) -v u="$user" -v s="$sys" -v m="$peak" 'BEGIN { printf "%d %d %.0f\n", w, (u + s) * 1000, m / 1024 }'
}
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column_median() { awk -v c="$1" '{ print $c }' "$2" | median; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }

# Warm the file cache for both, unmeasured, as on a player's machine after the first start.
measure "$base" --frames 1 "${size[@]}" >/dev/null
measure "$native" --frames 1 "${size[@]}" >/dev/null

echo "== launch, $launch_runs paired runs each (native and today's alternate, first one switching each run)"
stages=("process:--help" "content:--check-content" "small-scene:--scene text-ui --frames 1" "first-frame:--frames 1")
for stage in "${stages[@]}"; do
    label="${stage%%:*}"
    read -r -a args <<<"${stage#*:}"
    : >"$work/$label.native"; : >"$work/$label.base"
    for i in $(seq "$launch_runs"); do
        if (( i % 2 )); then
            measure "$native" "${args[@]}" "${size[@]}" >>"$work/$label.native"; measure "$base" "${args[@]}" "${size[@]}" >>"$work/$label.base"
        else
            measure "$base" "${args[@]}" "${size[@]}" >>"$work/$label.base"; measure "$native" "${args[@]}" "${size[@]}" >>"$work/$label.native"
        fi
    done
    nw=$(column_median 1 "$work/$label.native"); bw=$(column_median 1 "$work/$label.base")
    nc=$(column_median 2 "$work/$label.native"); bc=$(column_median 2 "$work/$label.base")
    nm=$(column_median 3 "$work/$label.native"); bm=$(column_median 3 "$work/$label.base")
    printf '%-12s wall native %5s ms, today %5s ms (ratio %s) | cpu %5s / %5s ms (%s) | peak %4s / %4s MiB (%s)\n' \
        "$label" "$nw" "$bw" "$(ratio "$nw" "$bw")" "$nc" "$bc" "$(ratio "$nc" "$bc")" "$nm" "$bm" "$(ratio "$nm" "$bm")"
done
echo "first-frame wall times, native: $(awk '{ printf "%s ", $1 }' "$work/first-frame.native")"
echo "first-frame wall times, today:  $(awk '{ printf "%s ", $1 }' "$work/first-frame.base")"

echo "== a whole first level (--autoplay), $level_runs paired runs"
: >"$work/level.native"; : >"$work/level.base"
for _ in $(seq "$level_runs"); do
    measure "$native" --autoplay "${size[@]}" >>"$work/level.native"
    measure "$base" --autoplay "${size[@]}" >>"$work/level.base"
done
nm=$(column_median 3 "$work/level.native"); bm=$(column_median 3 "$work/level.base")
printf 'after-level  peak native %s MiB, today %s MiB (ratio %s); wall %s / %s ms\n' "$nm" "$bm" "$(ratio "$nm" "$bm")" \
    "$(column_median 1 "$work/level.native")" "$(column_median 1 "$work/level.base")"

echo "== frame times of --bench --level 13 --busy, $level_runs paired runs (medians of each run's figures)"
: >"$work/frames.native"; : >"$work/frames.base"
frame_figures() { awk '/^  frame /{ f = $4 " " $8 } /^  tick /{ t = $4 } END { print f, t }' "$work/last.log"; }
for _ in $(seq "$level_runs"); do
    measure "$native" --bench --level 13 --busy "${size[@]}" >/dev/null; frame_figures >>"$work/frames.native"
    measure "$base" --bench --level 13 --busy "${size[@]}" >/dev/null; frame_figures >>"$work/frames.base"
done
for what in "frame p50:1" "frame p99:2" "tick p50:3"; do
    c="${what#*:}"
    n=$(column_median "$c" "$work/frames.native"); b=$(column_median "$c" "$work/frames.base")
    printf '%-10s native %6s ms, today %6s ms (ratio %s)\n' "${what%%:*}" "$n" "$b" "$(ratio "$n" "$b")"
done

echo "== archives"
for a in "$OLDPWD/artifacts/${slot}release/"tossway-"$version"-*; do
    printf '%-36s %6.1f MB\n' "$(basename "$a")" "$(awk -v b="$(stat -c %s "$a")" 'BEGIN { print b / 1000000 }')"
done
printf 'linux-x64 unpacked: %s\n' "$(du -sh "$work/tossway-$version-linux-x64" | cut -f1)"
