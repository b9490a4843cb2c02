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

# Names, sizes and change times of the files under the given paths.
fingerprint() {
  { find "$@" \( -name bin -o -name obj -o -name TestResults -o -name BenchmarkDotNet.Artifacts \) -prune -o -type f -printf '%p %s %T@\n' \
      2>/dev/null || true; } | LC_ALL=C sort | sha256sum | cut -d' ' -f1
}
# Three records, so that a launch does only what an edit needs: the program is built from src, the bundler
# from its own sources and the public face of the projects it uses, and the bundles' bytes come from the
# content, the bundler and the engine's bundle writer (never from the client's code, which the bundler only
# checks templates against).
props="Directory.Build.props Directory.Packages.props Vurn.slnx .editorconfig BannedSymbols.txt BannedSymbols.Battle.txt scripts"
program_stamp="build/.setup-$config-program"
bundler_stamp="build/.setup-$config-bundler"
bundles_stamp="build/.setup-$config-bundles"
# shellcheck disable=SC2086
program_inputs="$(fingerprint src $props)"
# shellcheck disable=SC2086
bundles_inputs="$(fingerprint content tools src/Vurn.Engine $props)"
desktop=src/Vurn.Desktop/bin/"$config"/net10.0/Vurn.Desktop.dll
bundler_dir=tools/Vurn.Bundler/bin/"$config"/net10.0
bundler="$bundler_dir/Vurn.Bundler.dll"
# The src projects the bundler is built on (its references and theirs).
bundler_uses="Vurn.Engine Vurn.Lua Vurn.Client"
# What the bundler's compile reads: its own sources, the project files, and the reference assemblies of the
# projects it uses, which change only with their public types, not with an edit inside a method. Read after
# the program's build, which makes those.
bundler_inputs() {
  local p refs=()
  for p in $bundler_uses; do refs+=("src/$p/$p.csproj" "src/$p/obj/$config/net10.0/ref/$p.dll"); done
  # shellcheck disable=SC2086
  { fingerprint tools $props; sha256sum "${refs[@]}" 2>&1 || true; } | sha256sum | cut -d' ' -f1
}
# The bundler's copies of the assemblies it uses, brought up to date from the program's build: what building
# the bundler would do when only their insides changed, without a build.
refresh_bundler_uses() {
  local p f from
  for p in $bundler_uses; do
    from=src/$p/bin/"$config"/net10.0
    for f in "$from/$p.dll" "$from/$p.pdb" "$from"/*.so; do
      [ -f "$f" ] || continue
      cmp -s "$f" "$bundler_dir/${f##*/}" || cp -p "$f" "$bundler_dir/"
    done
  done
}
same() { [ -f "$1" ] && [ "$(cat "$1")" = "$2" ]; }
build() { dotnet build "$@" -c "$config" -nologo -clp:ErrorsOnly -v:q; }
mkdir -p build

if ((if_changed)); then
  program_same=0; bundles_same=0
  same "$program_stamp" "$program_inputs" && [ -f "$desktop" ] && program_same=1
  same "$bundles_stamp" "$bundles_inputs" && [ -f build/bundles/game.ab ] && bundles_same=1
  if ((program_same && bundles_same)); then
    echo "setup: nothing changed since the last $config setup; skipped the build and the bundles"
    exit 0
  fi
  if ((program_same)); then
    echo "setup: the program is up to date since the last $config setup; skipped its build"
  else
    rm -f "$program_stamp"
    build src/Vurn.Desktop/Vurn.Desktop.csproj
    printf '%s\n' "$program_inputs" >"$program_stamp"
  fi
  if ((bundles_same)); then
    echo "setup: the bundles are up to date since the last $config setup"
    exit 0
  fi
  # The program's build above (or an earlier one, its record says) built every project the bundler uses.
  bundler_now="$(bundler_inputs)"
  if same "$bundler_stamp" "$bundler_now" && [ -f "$bundler" ]; then
    refresh_bundler_uses
  else
    rm -f "$bundler_stamp"
    build tools/Vurn.Bundler/Vurn.Bundler.csproj --no-dependencies
    printf '%s\n' "$bundler_now" >"$bundler_stamp"
  fi
else
  rm -f "$program_stamp" "$bundler_stamp"
  build Vurn.slnx
  printf '%s\n' "$program_inputs" >"$program_stamp"
  bundler_inputs >"$bundler_stamp"
fi

# Content bundles are built from content/ by the bundler (incremental: it encodes again only the bundles whose
# files changed).
rm -f "$bundles_stamp"
if [ -f "$bundler" ] && [ -d content ] && [ -n "$(ls -A content 2>/dev/null)" ]; then
  dotnet "$bundler" build content build/bundles
fi
printf '%s\n' "$bundles_inputs" >"$bundles_stamp"
