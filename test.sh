#!/usr/bin/env bash
# Builds everything and runs every test. Needs only the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Tossway.slnx -c Release --nologo -v quiet
dotnet test Tossway.slnx -c Release --no-build --nologo
