#!/usr/bin/env bash
# Builds the game as players run it, into build/game: Release, with its code compiled ahead of
# time for this machine (a headless race lives about a second, and without it most of that
# second went to compiling the game, the embedded server and their libraries as they first ran).
# When that compile cannot be had (its compiler comes from NuGet), the plain build goes into
# build/game-plain instead. Prints the program's path. Runs one at a time: two games started
# together share the folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$root/build"
log="$root/build/publish.log"
publish() {
  local out=$1
  shift
  flock "$root/build/.lock" dotnet publish "$root/src/SwingClimb.Desktop" -c Release -o "$out" --nologo -v quiet "$@" >"$log" 2>&1
}
if publish "$root/build/game" --use-current-runtime --self-contained false -p:PublishReadyToRun=true; then
  echo "$root/build/game/SwingClimb.dll"
elif cp "$log" "$log.ahead-of-time" && publish "$root/build/game-plain"; then
  echo "build: the game was built without its ahead-of-time compile, so it starts slower (why: $log.ahead-of-time)" >&2
  echo "$root/build/game-plain/SwingClimb.dll"
else
  cat "$log" >&2
  echo "build: the game did not build (the lines above say why)" >&2
  exit 1
fi
