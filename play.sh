#!/usr/bin/env bash
# Builds Skyrend when its code, or the world rules built into its services, have changed, and runs it with the given arguments.
set -euo pipefail
pushd "$(dirname "$0")" >/dev/null
. scripts/common.sh
# From here until the game starts, one script at a time: a second one started meanwhile finds this build done.
hold_build_lock
need_packages "${GAME_PACKAGES[@]}"

ready="$PWD/src/Skyrend.Desktop/bin/Release/ready"
stamp="$ready/.built"
if [ ! -f "$stamp" ] || [ -n "$(find src content/services/world Directory.*.props \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  echo "Building Skyrend..." >&2
  publish_ready src/Skyrend.Desktop "$ready"
  touch "$stamp"
fi
release_build_lock

popd >/dev/null
exec dotnet "$ready/skyrend.dll" "$@"
