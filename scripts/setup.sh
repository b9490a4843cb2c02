#!/usr/bin/env bash
# Installs what the project needs when it is missing, then builds everything (code and bundles).
# Usage: scripts/setup.sh [Debug|Release] [--if-changed]
# With --if-changed the build and the bundle step are skipped when no source or content file changed
# since the last successful setup of that configuration.
set -euo pipefail
cd "$(dirname "$0")/.."
config="${1:-Release}"
if_changed=0
[ "${2:-}" = "--if-changed" ] && if_changed=1

packages=(xvfb xauth gcc liblua5.3-0 lua-lpeg lua-socket fonts-dejavu-core fonts-droid-fallback
          libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxtst6)
missing=()
# dpkg-query fails when any package is unknown, which is just the case to handle here.
installed=" $({ dpkg-query -W -f='${Package}:${Status}\n' "${packages[@]}" 2>/dev/null || true; } | sed -n 's/:install ok installed$//p' | tr '\n' ' ') "
for p in "${packages[@]}"; do
  [[ "$installed" == *" $p "* ]] || missing+=("$p")
done
if ((${#missing[@]})); then
  echo "setup: installing ${missing[*]}"
  sudo=""; [ "$(id -u)" -eq 0 ] || sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

command -v dotnet >/dev/null || { echo "setup: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Everything the build and the bundler read: names, sizes and change times.
fingerprint() {
  { find src tools content tests bench scripts Directory.Build.props Directory.Packages.props Vurn.slnx \
      \( -name bin -o -name obj -o -name TestResults -o -name BenchmarkDotNet.Artifacts \) -prune -o -type f -printf '%p %s %T@\n' \
      2>/dev/null || true; } | LC_ALL=C sort | sha256sum | cut -d' ' -f1
}
stamp="build/.setup-$config"
inputs="$(fingerprint)"
if ((if_changed)) && [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$inputs" ] \
   && [ -f src/Vurn.Desktop/bin/"$config"/net10.0/Vurn.Desktop.dll ] && [ -f build/bundles/game.ab ]; then
  echo "setup: nothing changed since the last $config setup; skipped the build and the bundles"
  exit 0
fi
rm -f "$stamp"

dotnet build Vurn.slnx -c "$config" -nologo -clp:ErrorsOnly -v:q

# Content bundles are built from content/ by the bundler (incremental).
if [ -f tools/Vurn.Bundler/bin/"$config"/net10.0/Vurn.Bundler.dll ] && [ -d content ] && [ -n "$(ls -A content 2>/dev/null)" ]; then
  dotnet tools/Vurn.Bundler/bin/"$config"/net10.0/Vurn.Bundler.dll build content build/bundles
fi

mkdir -p build
printf '%s\n' "$inputs" >"$stamp"
