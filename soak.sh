#!/usr/bin/env bash
# The long form of the hold-up journeys: every damaged file, longer random play, more kills, two play-test runs side by side,
# and two new players' first steps by the window's own mouse and keys.
# ./test.sh runs their short form.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/common.sh
need_packages "${GAME_PACKAGES[@]}" xvfb xdotool

build_all
release_build_lock
SKYREND_SOAK=1 dotnet test tests/Skyrend.Journeys -c Release --no-build --blame-hang-timeout 10m --blame-hang-dump-type none \
  --filter "FullyQualifiedName~DamagedProfileJourneys|FullyQualifiedName~RandomPlayJourneys|FullyQualifiedName~KilledMidwayJourneys|FullyQualifiedName~Two_harness_clients|FullyQualifiedName~Two_newcomers"
