#!/usr/bin/env bash
# Installs what the game and its tests need on Debian/Ubuntu: a CJK font, Mesa's software GL, Xvfb.
# Safe to run again: it only installs what is missing. Elsewhere it prints what to install.
set -euo pipefail

need=()
have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required: https://dotnet.microsoft.com/download (dotnet not found on PATH)." >&2
  exit 1
fi

if command -v dpkg-query >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1; then
  for p in fonts-wqy-microhei fontconfig libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 ${WITH_XVFB:+xvfb xauth}; do
    have_pkg "$p" || need+=("$p")
  done
  # Debian 13 / Ubuntu 24.04 renamed the ALSA library package.
  if printf '%s\n' "${need[@]:-}" | grep -qx libasound2 && apt-cache show libasound2t64 >/dev/null 2>&1; then
    need=("${need[@]/libasound2/libasound2t64}")
  fi
  if [ ${#need[@]} -gt 0 ]; then
    echo "Installing: ${need[*]}"
    SUDO=""
    if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  fi
else
  cat >&2 <<'MSG'
Not a Debian/Ubuntu system: install these yourself, then run again:
  - a Simplified Chinese font known to fontconfig (for example WenQuanYi Micro Hei or Noto Sans CJK SC)
  - OpenGL 3.3 drivers (Mesa), X11 libraries and ALSA
  - for the tests: Xvfb (a virtual X server)
MSG
fi
