#!/usr/bin/env bash
# Builds everything, runs every test, then the window smoke test (skipped with a message where no Xvfb can be had).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tossway.slnx -c Release --nologo -v quiet
dotnet test Tossway.slnx -c Release --no-build --nologo
./scripts/smoke.sh
