#!/usr/bin/env bash
# Builds everything, runs every test, then the window smoke test (it installs Xvfb and Mesa as root; under CI a missing
# Xvfb fails the run, elsewhere it is skipped with a message).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tossway.slnx -c Release --nologo -v quiet
dotnet test Tossway.slnx -c Release --no-build --nologo
./scripts/last-good-copy.sh 3 # the short version: killed, the file broken by hand, the game goes on from its copy
./scripts/smoke.sh
