#!/usr/bin/env bash
# Plays the game in a window (Release build). Extra arguments go to the game: see scripts/play.sh --help.
set -euo pipefail
cd "$(dirname "$0")/.."
BIKESTUNTS_SETUP_QUIET=1 scripts/setup.sh
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  case " $* " in
    *" --headless "*|*" --help "*|*" -h "*) ;;
    *) echo "No display found (DISPLAY is not set): the game needs a desktop session, or pass --headless." >&2; exit 1 ;;
  esac
fi
exec dotnet run -c Release --project src/BikeStunts -- "$@"
