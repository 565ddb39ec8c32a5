#!/usr/bin/env bash
# Films the clips the player-check tests play as a camera (a player swinging the arms in turn,
# and scenes where no one swings: leaves in a draught, a figure walking past far away, a figure
# standing still and talking) into tests/SwingClimb.Desktop.Tests/Fixtures/footage, with
# tools/SwingClimb.Footage. For developers; the build and the tests never run it. The clips
# come out the same every time (fixed seeds), so rerunning it changes nothing unless the tool did.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet run -c Release --project "$root/tools/SwingClimb.Footage" -- "$root/tests/SwingClimb.Desktop.Tests/Fixtures/footage"
