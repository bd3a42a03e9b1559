#!/usr/bin/env bash
# Runs every check: formatting, the build with warnings as errors, the content check and the tests.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/common.sh
need_packages "${GAME_PACKAGES[@]}" xvfb xdotool

dotnet format whitespace --folder --verify-no-changes --exclude '**/bin' '**/obj'
build_all
release_build_lock
dotnet "$SKYREND" check-content
dotnet test -c Release --no-build --blame-hang-timeout 3m --blame-hang-dump-type none
