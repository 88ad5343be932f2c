#!/usr/bin/env bash
# Release smoke test: unpacks the Linux release archive as a player would and runs its native executable under Xvfb,
# from another working directory, on fresh config folders. Fails unless the window opens and draws, a first level
# plays by itself (--autoplay) to its claim with "Level": 1 on disk, a second start keeps that progress, nothing
# logs an error, and a missing or broken content folder stops the game with the content check's message.
# Expects the archive from scripts/release.sh; --build (as ./test.sh passes) builds every platform's archive first.
# Without the release build's tools and the right to install them it skips, except under CI (as the window smoke test).
set -euo pipefail
cd "$(dirname "$0")/.."
smoke_name=release-smoke
source scripts/xvfb.sh

if [[ "${1:-}" == "--build" ]]; then
    status=0
    scripts/release.sh || status=$?
    (( status != 3 )) || skip_or_fail "the release build needs clang, lld and zip, which this user cannot install"
    (( status == 0 )) || exit "$status"
fi
version="$(tr -d '[:space:]' < VERSION)"
name="tossway-$version-linux-x64"
archive="artifacts/${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}release/$name.tar.gz"
[[ -f "$archive" ]] || { echo "$smoke_name: $archive is missing; run scripts/release.sh first (or pass --build)." >&2; exit 1; }

xvfb_install
out="$PWD/artifacts/${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}release-smoke"
rm -rf "$out"
mkdir -p "$out/unpacked" "$out/elsewhere"
tar -xzf "$archive" -C "$out/unpacked"
game="$out/unpacked/$name"
exe="$game/Tossway"
for file in Tossway libraylib.so README.txt tossway.desktop tossway.png install-desktop-entry.sh assets/fonts content/levels.json; do
    [[ -e "$game/$file" ]] || { echo "$smoke_name: FAIL - the archive has no $file." >&2; exit 1; }
done
xvfb_start "$out"
cd "$out/elsewhere" # not the game's folder: it must find content/ and assets/ beside itself

failures=0
fail() { echo "$smoke_name: FAIL $1"; [[ -f "${2:-}" ]] && tail -n 10 "$2"; failures=$((failures + 1)); }
settings_level() { grep -qE "\"Level\": $2,?\$" "$1/tossway/settings.json" 2>/dev/null; }

started=$SECONDS
if ! XDG_CONFIG_HOME="$out/config-draw" timeout 90 "$exe" --frames 180 --scripted-pointer --screenshot "$out/start.png" >"$out/start.log" 2>&1; then
    fail "start - the program exited with an error (log: $out/start.log)" "$out/start.log"
elif ! grep -q '^Window: ' "$out/start.log" || logged_error "$out/start.log"; then
    fail "start - no window, or an error was logged (log: $out/start.log)" "$out/start.log"
elif ! "$exe" --check-image "$out/start.png"; then
    fail "start - bad screenshot"
else
    echo "$smoke_name: ok start ($((SECONDS - started)) s: the window drew)"
fi

started=$SECONDS
config="$out/config-autoplay"
if XDG_CONFIG_HOME="$config" timeout 120 "$exe" --autoplay --screenshot "$out/autoplay.png" >"$out/autoplay.log" 2>&1 \
    && ! logged_error "$out/autoplay.log" && settings_level "$config" 1; then
    echo "$smoke_name: ok autoplay ($((SECONDS - started)) s: level 1 played, claimed, level 2 opened)"
    if XDG_CONFIG_HOME="$config" timeout 60 "$exe" --frames 30 >"$out/again.log" 2>&1 && ! logged_error "$out/again.log" && settings_level "$config" 1; then
        echo "$smoke_name: ok progress kept by a second start"
    else
        fail "again - a second start lost the progress or failed (log: $out/again.log)" "$out/again.log"
    fi
else
    fail "autoplay - the first level did not play through to the next one (log: $out/autoplay.log)" "$out/autoplay.log"
    cat "$config/tossway/settings.json" 2>/dev/null || true
fi

# A folder without its content, and one with a broken content file: the content check's message, a non-zero exit.
check_refused() {
    local label="$1" folder="$2" expected="$3" code=0
    XDG_CONFIG_HOME="$out/config-$label" timeout 30 "$folder/Tossway" --frames 1 >"$out/$label.log" 2>&1 || code=$?
    if (( code != 0 )) && grep -q "^Tossway: content/.*$expected" "$out/$label.log" && ! grep -q '^Window: ' "$out/$label.log"; then
        echo "$smoke_name: ok $label (exit $code: $(grep -m1 '^Tossway: ' "$out/$label.log" | cut -c1-90))"
    else
        fail "$label - expected the content check's message and a non-zero exit, got exit $code (log: $out/$label.log)" "$out/$label.log"
    fi
}
cp -r "$game" "$out/no-content" && rm -rf "$out/no-content/content"
check_refused no-content "$out/no-content" "cannot be read"
cp -r "$game" "$out/broken-content" && echo '{ "broken": ' >"$out/broken-content/content/tuning.json"
check_refused broken-content "$out/broken-content" "not valid JSON"

if (( failures > 0 )); then
    echo "$smoke_name: $failures check(s) failed."
    exit 1
fi
echo "$smoke_name: the native Linux release starts, draws, plays a level and keeps its progress."
