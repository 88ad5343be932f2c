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

# Before any window: what the executable must refuse with one line and a non-zero exit, display or not.
refusals="artifacts/smoke-refusals"
rm -rf "$refusals"
mkdir -p "$refusals/config" "$refusals/shot.png"
refused=0
refuse() {
    local code="$1" said="$2"; shift 2
    local got=0
    XDG_CONFIG_HOME="$PWD/$refusals/config" timeout 60 "$@" >"$refusals/out.log" 2>&1 || got=$?
    if [[ "$got" != "$code" ]] || ! grep -qF -- "$said" "$refusals/out.log"; then
        echo "smoke: FAIL refusal - '${*:2}' exited $got (expected $code) and said:"; head -n 3 "$refusals/out.log"
        refused=$((refused + 1))
    fi
}
free_display=""
for n in $(seq 5100 5199); do [[ ! -e "/tmp/.X11-unix/X$n" && ! -e "/tmp/.X$n-lock" ]] && { free_display=":$n"; break; }; done
refuse 2 "cannot open a window: there is no display (DISPLAY is not set)" env -u DISPLAY -u WAYLAND_DISPLAY "$exe" --frames 1
refuse 2 "cannot open a window: the display $free_display does not answer" env DISPLAY="$free_display" "$exe" --frames 1
refuse 2 "--screenshot needs a file name ending in .png, got 'shot'" "$exe" --frames 1 --screenshot shot
refuse 2 "--screenshot: $refusals/shot.png is a folder" "$exe" --frames 1 --screenshot "$refusals/shot.png"
refuse 2 "--screenshot: cannot write /proc/tossway/shot.png" "$exe" --frames 1 --screenshot /proc/tossway/shot.png
refuse 2 "--record: cannot write /proc/tossway/run.replay" "$exe" --record /proc/tossway/run.replay
refuse 2 "--audio-out: cannot write /proc/tossway/run.wav" "$exe" --frames 1 --audio-out /proc/tossway/run.wav
refuse 2 "--audio-out needs a file name ending in .wav, got 'run.mp3'" "$exe" --frames 1 --audio-out run.mp3
refuse 2 "cannot play the replay: $refusals is a folder, not a replay file." "$exe" --replay "$refusals"
refuse 2 "--frames needs a whole number above 0." "$exe" --frames 0
refuse 2 "--play goes with --check-content." "$exe" --play
refuse 2 "--replay plays the recorded run in its own scene; it goes with neither --scene, --record nor --autoplay." "$exe" --replay "$refusals/none.replay" --autoplay
refuse 2 "--record writes what the player does; it does not go with --autoplay." "$exe" --record "$refusals/run.replay" --autoplay
refuse 2 "--watch goes with --level N: it rebuilds the level being played." "$exe" --watch
refuse 2 "--anchor goes with --bench alone." "$exe" --anchor
if (( refused > 0 )); then
    echo "smoke: $refused refusal(s) failed."
    exit 1
fi
echo "smoke: ok refusals (no display, and options that cannot work, each refused in one line before any window)"
# The content check's last step: the bot plays every shipped level headless to its end.
started=$SECONDS
if "$exe" --check-content --play >"$refusals/play.log" 2>&1 && grep -q 'and every level played through\.$' "$refusals/play.log"; then
    echo "smoke: ok content played ($((SECONDS - started)) s: $(grep -c '^level .*played through' "$refusals/play.log") levels)"
else
    echo "smoke: FAIL content played - the bot could not play every shipped level through (log: $refusals/play.log)"; tail -n 3 "$refusals/play.log"
    exit 1
fi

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
    echo "smoke: ok autoplay ($((SECONDS - started)) s: level 1 played, claimed, level 2 opened)"
else
    echo "smoke: FAIL autoplay - the first level did not play through to the next one (log: $out/autoplay.log)"
    tail -n 5 "$out/autoplay.log"; cat "$auto_config/tossway/settings.json" 2>/dev/null; failures=$((failures + 1))
fi

# Gates that raise and gates that lower tell apart without green and red: the third level's first pair (+15 and -4)
# pictured as the runner nears it, seen through deuteranopia (kept as gates-deuteranopia.png), must differ in its marks.
seen_gates=""
gates_config="$out/gates-config"
mkdir -p "$gates_config"
if XDG_CONFIG_HOME="$PWD/$gates_config" timeout 90 "$exe" --level 3 --frames 280 --screenshot "$out/gates.png" >"$out/gates.log" 2>&1 \
    && ! grep -qE '^(\[error\] |Unhandled exception)' "$out/gates.log" \
    && seen_gates="$("$exe" --check-colour-blind "$out/gates.png" "$out/gates-deuteranopia.png" 2>&1)"; then
    echo "smoke: ok gates colour-blind (${seen_gates#Colour-blind check: })"
else
    echo "smoke: FAIL gates colour-blind - ${seen_gates:-the level did not run (log: $out/gates.log)}"; failures=$((failures + 1))
fi

# The game's sound as the engine mixes it, written to a WAV file (no audio device needed): four seconds of the first
# level, the music fading in and the run's throws, gates and steps, must be in it, at the mixer's 44100 Hz.
audio_config="$out/audio-config"
mkdir -p "$audio_config"
wav="$out/autoplay.wav"
if XDG_CONFIG_HOME="$PWD/$audio_config" timeout 90 "$exe" --autoplay --frames 240 --audio-out "$wav" >"$out/audio.log" 2>&1 \
    && ! grep -qE '^(\[error\] |Unhandled exception)' "$out/audio.log" && [[ -s "$wav" ]]; then
    wav_bytes=$(stat -c %s "$wav")
    wav_rate=$(od -An -t u4 -j 24 -N 4 "$wav" | tr -d ' ')
    # The loudest sample and how many samples are clearly heard (above 1% of full scale).
    read -r wav_peak wav_heard < <(od -An -v -t d2 -j 44 "$wav" | tr -s ' ' '\n' | awk 'NF { v = $1 < 0 ? -$1 : $1; if (v > p) p = v; if (v > 327) h++ } END { print p + 0, h + 0 }')
    if [[ "$wav_rate" == 44100 ]] && (( wav_bytes > 44 + 2 * 44100 * 3 && wav_peak > 3000 && wav_heard > 44100 )); then
        echo "smoke: ok audio out ($(( (wav_bytes - 44) / 2 )) samples at $wav_rate Hz, peak $wav_peak, $wav_heard heard)"
    else
        echo "smoke: FAIL audio out - $wav holds no sound worth the name (rate $wav_rate, $wav_bytes bytes, peak $wav_peak, $wav_heard heard)"
        failures=$((failures + 1))
    fi
else
    echo "smoke: FAIL audio out - the run with --audio-out failed or wrote no file (log: $out/audio.log)"
    tail -n 5 "$out/audio.log"; failures=$((failures + 1))
fi

# Progress that cannot be saved (a file where the settings folder should be: every write fails, even for root) is
# shown in the game and makes the exit non-zero.
unsaved="$out/unsaved-config"
mkdir -p "$unsaved"
: >"$unsaved/tossway"
unsaved_exit=0
XDG_CONFIG_HOME="$PWD/$unsaved" timeout 90 "$exe" --frames 30 --screenshot "$out/unsaved.png" >"$out/unsaved.log" 2>&1 || unsaved_exit=$?
if [[ "$unsaved_exit" == 7 ]] && grep -q 'your progress since the last save could not be saved' "$out/unsaved.log" && "$exe" --check-image "$out/unsaved.png" >/dev/null; then
    echo "smoke: ok unsaved (exit 7, the banner pictured in $out/unsaved.png)"
else
    echo "smoke: FAIL unsaved - progress that could not be saved did not end in exit 7 with its message (exit $unsaved_exit, log: $out/unsaved.log)"
    tail -n 5 "$out/unsaved.log"; failures=$((failures + 1))
fi

# A first window on a 1920 x 1080 screen, from a config that remembers no window: it fits the screen, its Start button
# lies on the screen, and a quick click there (press and release inside one frame, as a touchpad's tap sends them)
# starts the run. The config is fresh but for the level: the very first level has no Start button to press.
fit_check() {
    if ! command -v xdotool >/dev/null; then
        if [[ "$(id -u)" == 0 ]] && command -v apt-get >/dev/null; then
            echo "smoke: installing xdotool"
            scripts/apt-install.sh xdotool || true
        fi
        if ! command -v xdotool >/dev/null; then
            [[ "$xvfb_must_run" == true ]] && { echo "smoke: FAIL fit - xdotool could not be installed"; failures=$((failures + 1)); return; }
            echo "smoke: SKIPPED fit - xdotool is missing"; return
        fi
    fi
    local screen="" n
    for n in $(seq 131 170); do
        if [[ ! -e "/tmp/.X${n}-lock" && ! -e "/tmp/.X11-unix/X${n}" ]]; then screen=":$n"; break; fi
    done
    [[ -n "$screen" ]] || { echo "smoke: FAIL fit - no free X display number"; failures=$((failures + 1)); return; }
    Xvfb "$screen" -screen 0 1920x1080x24 -nolisten tcp -noreset >"$out/fit-xvfb.log" 2>&1 &
    fit_xvfb_pid=$!
    for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${screen#:}" ]] && break; sleep 0.1; done
    local config="$out/fit-config" log="$out/fit.log" started=$SECONDS
    mkdir -p "$config/tossway"
    echo '{"ints": {"Level": 1}, "floats": {}}' >"$config/tossway/settings.json"
    DISPLAY="$screen" XDG_CONFIG_HOME="$PWD/$config" timeout 120 "$exe" --frames 100000 >"$log" 2>&1 &
    local game=$!
    local line=""
    for _ in $(seq 600); do line="$(grep -m1 '^Menu: Start at ' "$log" || true)"; [[ -n "$line" ]] && break; sleep 0.1; done
    local ok=false why="the menu never said where Start is"
    if [[ "$line" =~ Start\ at\ ([0-9-]+),([0-9-]+)\ in\ the\ ([0-9]+)x([0-9]+)\ window,\ ([0-9-]+),([0-9-]+)\ on\ the\ ([0-9]+)x([0-9]+)\ screen ]]; then
        local x=${BASH_REMATCH[1]} y=${BASH_REMATCH[2]} w=${BASH_REMATCH[3]} h=${BASH_REMATCH[4]}
        local sx=${BASH_REMATCH[5]} sy=${BASH_REMATCH[6]} sw=${BASH_REMATCH[7]} sh=${BASH_REMATCH[8]}
        why="Start at $sx,$sy is off the ${sw}x${sh} screen (window ${w}x${h})"
        if (( sx >= 0 && sy >= 0 && sx < sw && sy < sh && w <= sw && h <= sh )); then
            local window
            window="$(DISPLAY="$screen" xdotool search --name '^Tossway$' | head -n 1)"
            DISPLAY="$screen" xdotool mousemove --window "$window" "$x" "$y"
            sleep 0.3
            DISPLAY="$screen" xdotool click 1
            why="a quick click on Start at $sx,$sy did not start the run"
            for _ in $(seq 200); do grep -q '^Menu: closed, the run started\.$' "$log" && { ok=true; break; }; sleep 0.1; done
        fi
    fi
    kill "$game" 2>/dev/null || true
    wait "$game" 2>/dev/null || true
    kill "$fit_xvfb_pid" 2>/dev/null || true
    if [[ "$ok" == true ]] && ! grep -qE '^(\[error\] |Unhandled exception)' "$log"; then
        local said="${line#Menu: }"
        echo "smoke: ok fit ($((SECONDS - started)) s: ${said%.}; a quick click on it started the run)"
    else
        echo "smoke: FAIL fit - $why (log: $log)"; tail -n 5 "$log"; failures=$((failures + 1))
    fi
}
fit_xvfb_pid=""
trap 'kill "$xvfb_pid" $fit_xvfb_pid 2>/dev/null || true' EXIT
fit_check

if (( failures > 0 )); then
    echo "smoke: $failures run(s) failed."
    exit 1
fi
echo "smoke: all ${#scenes[@]} scenes and the start drew (screenshots in $out)."
