#!/usr/bin/env bash
# Builds Skyrend when it has changed, and runs it with the given arguments.
set -euo pipefail
pushd "$(dirname "$0")" >/dev/null
. scripts/common.sh
need_packages "${GAME_PACKAGES[@]}"

stamp="$(dirname "$SKYREND")/.built"
if [ ! -f "$stamp" ] || [ -n "$(find src Directory.*.props \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  echo "Building Skyrend..." >&2
  dotnet build src/Skyrend.Desktop -c Release -v quiet >&2
  touch "$stamp"
fi

popd >/dev/null
exec dotnet "$SKYREND" "$@"
