#!/usr/bin/env bash
# Runs every test: the headless ones and the window tests under a virtual X server.
set -euo pipefail
cd "$(dirname "$0")/.."
WITH_XVFB=1 scripts/setup.sh
dotnet build BikeStunts.slnx -c Release -nologo -v q
run() { dotnet test BikeStunts.slnx -c Release --no-build -nologo -v q "$@"; }
if [ -n "${DISPLAY:-}" ] && command -v xdpyinfo >/dev/null 2>&1 && xdpyinfo >/dev/null 2>&1; then
  run "$@"
else
  xvfb-run -a -s "-screen 0 1280x720x24" bash -c 'dotnet test BikeStunts.slnx -c Release --no-build -nologo -v q "$@"' _ "$@"
fi
