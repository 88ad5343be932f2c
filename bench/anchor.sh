#!/usr/bin/env bash
# The game's busiest frame against the anchor, a bare Raylib window of 400 lit cubes a draw call each
# (`Tossway --bench --anchor`), at 540 x 1170, 1280 x 720 and 1920 x 1080, under Xvfb with software GL, a fresh
# config folder each time. Runs are interleaved (anchor, game, and the base build if given, in turn at each size),
# since the machine is shared; prints each run, then per size the median frame time (p50 of each run) of each and its
# ratio to the anchor's.
#   bench/anchor.sh [--base EXE] [ROUNDS]     (default 5 rounds)
set -euo pipefail
cd "$(dirname "$0")/.."
slot="${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}"
exe="$(realpath "artifacts/${slot}bin/Tossway.Desktop/release/Tossway")"
base=""
if [[ "${1:-}" == "--base" ]]; then base="$(realpath "$2")"; shift 2; fi
rounds="${1:-5}"
[[ -x "$exe" ]] || { echo "bench: $exe is missing; build Release first." >&2; exit 1; }
smoke_name=bench
source scripts/xvfb.sh
xvfb_install
work="$(mktemp -d -t tossway-anchor-bench-XXXXXX)"
xvfb_start "$work"
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT

sizes=(540x1170 1280x720 1920x1080)
names=(anchor game)
[[ -n "$base" ]] && names+=(base)
# One run: its frame p50 in ms on stdout.
run() {
    local name="$1" size="$2" args
    case "$name" in
        anchor) args=("$exe" --bench --anchor) ;;
        game) args=("$exe" --bench --level 13 --busy) ;;
        base) args=("$base" --bench --level 13 --busy) ;;
    esac
    rm -rf "$work/config"
    XDG_CONFIG_HOME="$work/config" "${args[@]}" --size "$size" >"$work/last.log" 2>&1 || { echo "bench: $name at $size failed:" >&2; tail -n 5 "$work/last.log" >&2; exit 1; }
    awk '$1 == "frame" { print $4; exit }' "$work/last.log"
}
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for r in $(seq "$rounds"); do
    for size in "${sizes[@]}"; do
        for name in "${names[@]}"; do
            ms="$(run "$name" "$size")"
            echo "$size $name $ms" | tee -a "$work/runs"
        done
    done
done
echo "== frame p50, median of $rounds interleaved runs, and its ratio to the anchor's"
for size in "${sizes[@]}"; do
    anchor="$(awk -v s="$size" '$1 == s && $2 == "anchor" { print $3 }' "$work/runs" | median)"
    line="$size: anchor $anchor ms"
    for name in "${names[@]:1}"; do
        ms="$(awk -v s="$size" -v n="$name" '$1 == s && $2 == n { print $3 }' "$work/runs" | median)"
        line+=", $name $ms ms ($(awk -v m="$ms" -v a="$anchor" 'BEGIN { printf "%.2f", m / a }') x)"
    done
    echo "$line"
done
