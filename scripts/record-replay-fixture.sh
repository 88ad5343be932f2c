#!/usr/bin/env bash
# Records the replay fixture that tests/Tossway.Game.Tests replays headless (scene/WindowReplayTests.cs): the first
# level played in a real window under Xvfb, with the scripted pointer, from a fresh store. Run it again whenever the
# game or its content changes what that level does (the test says so when the replay no longer ends as recorded):
#   scripts/record-replay-fixture.sh        (expects a Release build; needs Xvfb and Mesa, which scripts/smoke.sh installs)
set -euo pipefail
cd "$(dirname "$0")/.."

exe="artifacts/bin/Tossway.Desktop/release/Tossway"
[[ -n "${TOSSWAY_SLOT:-}" ]] && exe="artifacts/${TOSSWAY_SLOT}/bin/Tossway.Desktop/release/Tossway"
[[ -x "$exe" ]] || { echo "record-replay-fixture: $exe is missing; build Release first." >&2; exit 1; }
command -v Xvfb >/dev/null || { echo "record-replay-fixture: Xvfb is missing (scripts/smoke.sh installs it)." >&2; exit 1; }

fixture="tests/Tossway.Game.Tests/fixtures/first-level.replay"
work="$(mktemp -d -t tossway-fixture-XXXXXX)"
display="${TOSSWAY_DISPLAY:-:$((150 + RANDOM % 50))}"
Xvfb "$display" -screen 0 1280x1300x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -e "/tmp/.X11-unix/X${display#:}" ]] && break; sleep 0.1; done

# A fresh store: the first level, which starts by itself; 1800 frames see the run end and the win panel open.
DISPLAY="$display" XDG_CONFIG_HOME="$work/config" LIBGL_ALWAYS_SOFTWARE=1 \
    "$exe" --record "$fixture" --scripted-pointer --frames 1800 | tee "$work/record.log"
grep -q '^Replay: recorded' "$work/record.log" || { echo "record-replay-fixture: nothing was recorded." >&2; exit 1; }
# What the fixture was recorded from, so the test can tell a changed game from a broken replay.
( cd content && find . -name '*.json' | LC_ALL=C sort | xargs sha256sum ) | sha256sum | cut -c1-16 >"$fixture.content"
echo "record-replay-fixture: wrote $fixture (content $(cat "$fixture.content"))."
