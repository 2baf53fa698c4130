#!/usr/bin/env bash
# Runs every test in Release: engine and game tests headless, and the window tests, which start the game
# in a window on a virtual X server (xvfb-run, 2560x1440 so the layout check can open windows up to that size)
# and nothing pops up on a desktop.
# BIKESTUNTS_TEST_DISPLAY=host uses the current $DISPLAY instead. Extra arguments go to dotnet test.
set -euo pipefail
cd "$(dirname "$0")/.."
WITH_XVFB=1 scripts/setup.sh
dotnet build BikeStunts.slnx -c Release -nologo -v q -clp:ErrorsOnly

log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
if [ "${BIKESTUNTS_TEST_DISPLAY:-}" = host ] && [ -n "${DISPLAY:-}" ]; then
  dotnet test BikeStunts.slnx -c Release --no-build -nologo -v q --logger "console;verbosity=minimal" "$@" 2>&1 | tee "$log" || status=$?
else
  # -noreset: an X server resets when its last client leaves, and a game window opened during that reset fails
  # ("Failed to open display"); the tests open and close one window after another.
  xvfb-run -a -s "-screen 0 2560x1440x24 -noreset" \
    dotnet test BikeStunts.slnx -c Release --no-build -nologo -v q --logger "console;verbosity=minimal" "$@" 2>&1 | tee "$log" || status=$?
fi

# One closing line over every test project: "N passed, N failed, N skipped".
awk '/^(Passed|Failed)!/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1)
       }
     }
     END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
