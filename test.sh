#!/usr/bin/env bash
# Builds everything, runs every test, then the window smoke test (it installs Xvfb and Mesa as root; under CI a missing
# Xvfb fails the run, elsewhere it is skipped with a message), then builds the release archives and smoke-tests the
# native Linux one (the release script installs clang, lld and zip as root; without them it is skipped like Xvfb).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tossway.slnx -c Release --nologo -v quiet
dotnet test Tossway.slnx -c Release --no-build --nologo
./scripts/last-good-copy.sh 3 # the short version: killed, the file broken by hand, the game goes on from its copy
./scripts/smoke.sh
# The release archives for every platform, then the native Linux one unpacked and run as a player would.
./scripts/release-smoke.sh --build
