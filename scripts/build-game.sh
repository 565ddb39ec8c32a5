#!/usr/bin/env bash
# Builds the game as players run it, into build/game: Release, with its code compiled ahead of
# time for this machine (a headless race lives about a second, and without it most of that
# second went to compiling the game, the embedded server and their libraries as they first ran).
# Prints the program's path. Runs one at a time: two games started together share the folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/build/game"
mkdir -p "$root/build"
log="$root/build/publish.log"
if ! flock "$root/build/.lock" dotnet publish "$root/src/SwingClimb.Desktop" -c Release --use-current-runtime \
    --self-contained false -p:PublishReadyToRun=true -o "$out" --nologo -v quiet >"$log" 2>&1; then
  cat "$log" >&2
  echo "build: the game did not build (the lines above say why)" >&2
  exit 1
fi
echo "$out/SwingClimb.dll"
