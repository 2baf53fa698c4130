#!/usr/bin/env bash
# Installs what the game and its tests need on Debian/Ubuntu: Mesa's OpenGL (software rendering works),
# the X11 and ALSA libraries raylib opens at run time, a Simplified Chinese font and, for the tests,
# a virtual X server. Safe to run again: it only installs what is missing. Elsewhere it prints what to install.
# WITH_XVFB=1 also installs the virtual X server (scripts/test.sh sets it).
set -euo pipefail

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required: https://dotnet.microsoft.com/download (dotnet not found on PATH)." >&2
  exit 1
fi

if ! { command -v dpkg-query >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; }; then
  if [ -z "${BIKESTUNTS_SETUP_QUIET:-}" ]; then
    cat >&2 <<'MSG'
Not a Debian/Ubuntu system, so nothing was installed. The game needs:
  - OpenGL 3.3 (Mesa drivers, or your GPU's), the X11 libraries (libX11, libXrandr, libXinerama, libXcursor,
    libXi, libXext) and ALSA (libasound)
  - a Simplified Chinese font known to fontconfig (WenQuanYi Micro Hei or Noto Sans CJK SC)
  - for the tests: Xvfb and xauth (xvfb-run)
MSG
  fi
  exit 0
fi

need=()
have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }
have_lib() { /sbin/ldconfig -p 2>/dev/null | grep -q "$1"; }
want_pkg() { have_pkg "$1" || need+=("$1"); }
# Libraries are checked by file, so a renamed package (libasound2 → libasound2t64) that is already there counts.
want_lib() { have_lib "$1" || need+=("$2"); }

want_pkg libgl1-mesa-dri
want_pkg libglx-mesa0
want_lib libGL.so.1 libgl1
want_lib libX11.so.6 libx11-6
want_lib libX11-xcb.so.1 libx11-xcb1
want_lib libXrandr.so.2 libxrandr2
want_lib libXinerama.so.1 libxinerama1
want_lib libXcursor.so.1 libxcursor1
want_lib libXi.so.6 libxi6
want_lib libXext.so.6 libxext6
want_lib libXrender.so.1 libxrender1
want_lib libasound.so.2 libasound2
command -v fc-list >/dev/null 2>&1 || need+=(fontconfig)
if ! command -v fc-list >/dev/null 2>&1 || [ -z "$(fc-list :lang=zh-cn family 2>/dev/null | head -n 1)" ]; then
  want_pkg fonts-wqy-microhei
fi
if [ -n "${WITH_XVFB:-}" ]; then
  command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
  command -v xauth >/dev/null 2>&1 || need+=(xauth)
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
  command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
fi

if [ ${#need[@]} -eq 0 ]; then exit 0; fi
mapfile -t need < <(printf '%s\n' "${need[@]}" | sort -u)

SUDO=()
if [ "$(id -u)" -ne 0 ]; then
  if ! command -v sudo >/dev/null 2>&1; then
    echo "Missing packages: ${need[*]}. Install them as root (apt-get install ${need[*]}) and run again." >&2
    exit 1
  fi
  SUDO=(sudo)
fi
echo "Installing: ${need[*]}"
"${SUDO[@]}" apt-get update -qq
# On newer releases libasound2 is a virtual package: apt picks its one provider (libasound2t64).
DEBIAN_FRONTEND=noninteractive "${SUDO[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
