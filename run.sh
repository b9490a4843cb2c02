#!/usr/bin/env bash
# Runs the game in a window. Without a display it runs under Xvfb by itself.
# Extra arguments go to the program (for example --frames 120 --screenshot shot.png);
# relative paths in them are taken from the directory this is called from.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
# Builds only when a source or content file changed since the last setup.
"$root/scripts/setup.sh" Release --if-changed
app="$root/src/Vurn.Desktop/bin/Release/net10.0/Vurn.Desktop.dll"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet "$app" "$@"
fi
exec dotnet "$app" "$@"
