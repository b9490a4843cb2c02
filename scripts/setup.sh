#!/usr/bin/env bash
# Installs what the project needs when it is missing, then builds everything (code and bundles).
# Usage: scripts/setup.sh [Debug|Release]
set -euo pipefail
cd "$(dirname "$0")/.."
config="${1:-Release}"

packages=(xvfb xauth liblua5.3-0 lua-lpeg lua-socket fonts-dejavu-core fonts-droid-fallback
          libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxtst6)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if ((${#missing[@]})); then
  echo "setup: installing ${missing[*]}"
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

command -v dotnet >/dev/null || { echo "setup: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

dotnet build Vurn.slnx -c "$config" -nologo -clp:ErrorsOnly -v:q

# Content bundles are built from content/ by the bundler (incremental).
if [ -f tools/Vurn.Bundler/bin/"$config"/net10.0/Vurn.Bundler.dll ] && [ -d content ] && [ -n "$(ls -A content 2>/dev/null)" ]; then
  dotnet tools/Vurn.Bundler/bin/"$config"/net10.0/Vurn.Bundler.dll build content build/bundles
fi
