#!/usr/bin/env bash
# The quick checks, without the journeys: formatting, the build with warnings as errors, the content check and the
# engine, game and services tests. ./test.sh runs these and the journeys too.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/common.sh

dotnet format whitespace --folder --verify-no-changes --exclude '**/bin' '**/obj'
build_all
release_build_lock
dotnet "$SKYREND" check-content
for project in Skyrend.Engine.Tests Skyrend.Game.Tests Skyrend.Services.Tests; do
    dotnet test "tests/$project" -c Release --no-build --blame-hang-timeout 3m --blame-hang-dump-type none
done
