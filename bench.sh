#!/usr/bin/env bash
# Prints figures as "name: value unit". Software rendering keeps them comparable between machines.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/common.sh
need_packages "${GAME_PACKAGES[@]}" xvfb

# The game as ./play.sh builds it, compiled ahead of time.
bench="$PWD/tests/Skyrend.Bench/bin/Release/ready/Skyrend.Bench.dll"
publish_ready tests/Skyrend.Bench "$(dirname "$bench")"
release_build_lock
LIBGL_ALWAYS_SOFTWARE=1 dotnet "$bench"
dotnet "$bench" location
LIBGL_ALWAYS_SOFTWARE=1 dotnet "$bench" start
