#!/usr/bin/env bash
# Plays the game: installs what is missing, then runs it. Extra arguments go to the game
# (see --help).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
"$root/scripts/setup.sh" play
exec dotnet run -c Release --project "$root/src/SwingClimb.Desktop" -- "$@"
