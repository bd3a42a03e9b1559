#!/usr/bin/env bash
# Prints figures as "name: value unit". Software rendering keeps them comparable between machines.
set -euo pipefail
cd "$(dirname "$0")"
. scripts/common.sh
need_packages "${GAME_PACKAGES[@]}" xvfb

dotnet build tests/Skyrend.Bench -c Release -v quiet >&2
LIBGL_ALWAYS_SOFTWARE=1 dotnet run --project tests/Skyrend.Bench -c Release --no-build
dotnet run --project tests/Skyrend.Bench -c Release --no-build -- location
LIBGL_ALWAYS_SOFTWARE=1 dotnet run --project tests/Skyrend.Bench -c Release --no-build -- start
