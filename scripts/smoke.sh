#!/usr/bin/env bash
# Window smoke test: runs the real executable under Xvfb with software GL, opens every workbench scene (and the
# default start) with a scripted pointer, saves screenshots and checks them. Fails if the window did not open, the
# program threw or logged an error (a line tagged "[error]", or exit code 3), a screenshot is one flat colour, or the
# scene list is empty or cannot be read. Skips (exit 0) when Xvfb cannot be had, except under CI (CI=true) or as root
# with apt-get, where a missing Xvfb fails the run instead.
# Expects a Release build (./test.sh builds one); pass --build to build here.
set -euo pipefail
cd "$(dirname "$0")/.."

smoke_name=smoke
source scripts/xvfb.sh

if [[ "${1:-}" == "--build" ]]; then dotnet build src/Tossway.Desktop -c Release --nologo -v quiet; fi

exe="artifacts/bin/Tossway.Desktop/release/Tossway"
[[ -n "${TOSSWAY_SLOT:-}" ]] && exe="artifacts/${TOSSWAY_SLOT}/bin/Tossway.Desktop/release/Tossway"
if [[ ! -x "$exe" ]]; then
    echo "smoke: $exe is missing; build Release first (./test.sh, or scripts/smoke.sh --build)." >&2
    exit 1
fi

xvfb_install

out="artifacts/smoke"
rm -rf "$out"
mkdir -p "$out/config"
xvfb_start "$out"
export XDG_CONFIG_HOME="$PWD/$out/config"
failures=0
run() {
    local name="$1"; shift
    local log="$out/$name.log" shot="$out/$name.png" started=$SECONDS
    if ! timeout 90 "$exe" "$@" --frames 180 --scripted-pointer --screenshot "$shot" >"$log" 2>&1; then
        echo "smoke: FAIL $name - the program exited with an error (log: $log)"; tail -n 20 "$log"; failures=$((failures + 1)); return
    fi
    if ! grep -q '^Window: ' "$log"; then
        echo "smoke: FAIL $name - the window did not open (log: $log)"; failures=$((failures + 1)); return
    fi
    if grep -qE '^(\[error\] |Unhandled exception)' "$log"; then
        echo "smoke: FAIL $name - the program threw or logged an error (log: $log)"; failures=$((failures + 1)); return
    fi
    if ! "$exe" --check-image "$shot"; then
        echo "smoke: FAIL $name - bad screenshot"; failures=$((failures + 1)); return
    fi
    echo "smoke: ok $name ($((SECONDS - started)) s)"
}

if ! scene_list="$("$exe" --scenes)"; then
    echo "smoke: FAIL - the scene list could not be read ($exe --scenes failed)." >&2
    exit 1
fi
mapfile -t scenes < <(awk 'NF {print $1}' <<<"$scene_list")
if (( ${#scenes[@]} == 0 )); then
    echo "smoke: FAIL - the scene list is empty." >&2
    exit 1
fi
for scene in "${scenes[@]}"; do
    run "$scene" --scene "$scene"
done
# Landscape too: the interface must fit a wide window as well as a tall one.
run "lighting-landscape" --scene lighting --size 1280x720
run "text-ui-landscape" --scene text-ui --size 1280x720
run "start" # no scene: what a player gets
run "start-landscape" --size 1280x720
# A run recorded in the window plays back in the window to the same end.
run "record" --record "$out/run.replay"
if [[ -f "$out/run.replay" ]]; then
    if timeout 90 "$exe" --replay "$out/run.replay" >"$out/replay.log" 2>&1 && grep -q ': the same\.$' "$out/replay.log"; then
        echo "smoke: ok replay"
    else
        echo "smoke: FAIL replay - the recorded run did not play back to the same end (log: $out/replay.log)"; tail -n 5 "$out/replay.log"; failures=$((failures + 1))
    fi
else
    echo "smoke: FAIL replay - no recording was written"; failures=$((failures + 1))
fi

# A whole first level played by itself from a fresh config folder: it ends, is claimed, and the next level opens.
auto_config="$out/autoplay-config"
mkdir -p "$auto_config"
started=$SECONDS
if XDG_CONFIG_HOME="$PWD/$auto_config" timeout 120 "$exe" --autoplay --screenshot "$out/autoplay.png" >"$out/autoplay.log" 2>&1 \
    && ! grep -qE '^(\[error\] |Unhandled exception)' "$out/autoplay.log" \
    && grep -qE '"Level": 1,?$' "$auto_config/tossway/settings.json" \
    && grep -qE '"Money": [1-9][0-9]*,?$' "$auto_config/tossway/settings.json"
then
    echo "smoke: ok autoplay ($((SECONDS - started)) s: level 0 played, claimed, level 1 opened)"
else
    echo "smoke: FAIL autoplay - the first level did not play through to the next one (log: $out/autoplay.log)"
    tail -n 5 "$out/autoplay.log"; cat "$auto_config/tossway/settings.json" 2>/dev/null; failures=$((failures + 1))
fi

if (( failures > 0 )); then
    echo "smoke: $failures run(s) failed."
    exit 1
fi
echo "smoke: all ${#scenes[@]} scenes and the start drew (screenshots in $out)."
