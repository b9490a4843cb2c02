#!/usr/bin/env bash
# Measures how long a relaunch takes (the build check of run.sh, then the game up to its first frame) with
# nothing changed, and after a content edit that follows a source edit (the source edit's own rebuild is
# not counted). The edited files get their text back at the end; the program is then rebuilt once more.
# Usage: bench/launch-times.sh [Debug|Release] [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
config="${1:-Release}"
rounds="${2:-5}"
source_file=src/Vurn.Client/Scripts/Lua/LuaManager.Requests.cs
content_file=content/scp/game_main.lua
app=src/Vurn.Desktop/bin/"$config"/net10.0/Vurn.Desktop.dll
user_dir="$(mktemp -d)"
cp "$source_file" "$user_dir/source.keep"
cp "$content_file" "$user_dir/content.keep"

display=":$((100 + RANDOM % 800))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
restore() {
  cp "$user_dir/source.keep" "$source_file"
  cp "$user_dir/content.keep" "$content_file"
  kill "$xvfb" 2>/dev/null || true
  scripts/setup.sh "$config" --if-changed >/dev/null
  rm -rf "$user_dir"
}
trap restore EXIT
export DISPLAY="$display" VURN_USER_DATA="$user_dir/user"
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

now() { date +%s.%N; }
launch() {
  scripts/setup.sh "$config" --if-changed >/dev/null
  dotnet "$app" --frames 1 >/dev/null 2>&1
}
median() { LC_ALL=C sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

scripts/setup.sh "$config" --if-changed >/dev/null
unchanged=() edited=()
for i in $(seq "$rounds"); do
  t0=$(now); launch; t1=$(now)
  unchanged+=("$(echo "$t1 - $t0" | bc)")
  printf '\n// %s\n' "$i" >>"$source_file"
  scripts/setup.sh "$config" --if-changed >/dev/null
  printf '\n-- %s\n' "$i" >>"$content_file"
  t0=$(now); launch; t1=$(now)
  edited+=("$(echo "$t1 - $t0" | bc)")
done
u=$(printf '%s\n' "${unchanged[@]}" | median)
e=$(printf '%s\n' "${edited[@]}" | median)
printf 'unchanged launch:                    %.2f s (median of %d)\n' "$u" "$rounds"
printf 'content edit after a source edit:    %.2f s (median of %d), %.2f times the unchanged launch\n' "$e" "$rounds" "$(echo "$e / $u" | bc -l)"
