# Shared by the scripts at the root; sourced, not run.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
command -v dotnet >/dev/null || { echo "Skyrend needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2; exit 1; }

GAME_PACKAGES=(libfontconfig1 fonts-inter libgl1 libegl1 libgl1-mesa-dri)
SKYREND="$PWD/src/Skyrend.Desktop/bin/Release/net10.0/skyrend.dll"

# Two scripts started at once in one checkout would build into the same files, or install packages, together, and both
# fail. So the packages step and the builds hold a lock, on file descriptor 9: a script that finds it taken says so,
# waits, and then goes on with what the other one built. The lock goes with the descriptor, so a script that was killed
# holds nobody back. A program that may outlive the script (a compiler server, the game) must not inherit it, so every
# such command here runs with the descriptor closed. Where there is no flock, scripts do not wait for each other.
hold_build_lock() {
  [ -z "${build_lock_held:-}" ] && command -v flock >/dev/null || return 0
  mkdir -p obj
  exec 9>>obj/build.lock
  if ! flock -n 9; then
    echo "Another script is checking or building Skyrend in this folder: waiting for it to finish, then going on with its build..." >&2
    flock 9
  fi
  build_lock_held=1
}

release_build_lock() {
  [ -n "${build_lock_held:-}" ] || return 0
  exec 9>&-
  build_lock_held=
}

# Publishes a program compiled ahead of time, as players run it, so that it starts without compiling its own code first.
publish_ready() {
  hold_build_lock
  dotnet publish "$1" -c Release -p:PublishReadyToRun=true -o "$2" -v quiet >&2 9>&-
}

# Builds everything, with warnings as errors, for the checks.
build_all() {
  hold_build_lock
  dotnet build -c Release -v quiet --disable-build-servers 9>&-
}

# Installs whichever of the named Debian packages are missing; on other Linux systems it names them.
need_packages() {
  hold_build_lock
  if ! command -v apt-get >/dev/null; then
    [ "$(uname)" != Linux ] || echo "Skyrend needs your system's equivalents of: $*" >&2
    return 0
  fi

  local missing=() as_root=() package
  for package in "$@"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  echo "Installing system packages: ${missing[*]}" >&2
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}
