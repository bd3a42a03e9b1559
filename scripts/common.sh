# Shared by the scripts at the root; sourced, not run.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
command -v dotnet >/dev/null || { echo "Skyrend needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2; exit 1; }

GAME_PACKAGES=(libfontconfig1 fonts-inter libgl1 libegl1 libgl1-mesa-dri)
SKYREND="$PWD/src/Skyrend.Desktop/bin/Release/net10.0/skyrend.dll"

# Publishes a program compiled ahead of time, as players run it, so that it starts without compiling its own code first.
publish_ready() {
  dotnet publish "$1" -c Release -p:PublishReadyToRun=true -o "$2" -v quiet >&2
}

# Installs whichever of the named Debian packages are missing; on other Linux systems it names them.
need_packages() {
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
