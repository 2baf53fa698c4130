#!/usr/bin/env bash
# Plays the game in a window. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
exec dotnet run -c Release --project src/BikeStunts -- "$@"
