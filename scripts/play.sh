#!/usr/bin/env bash
# Plays the game: installs what is missing, builds it, then runs it. Extra arguments go to the
# game (see --help).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
"$root/scripts/setup.sh" play
game=$("$root/scripts/build-game.sh")
exec dotnet "$game" "$@"
