#!/usr/bin/env bash
# Sets up what the tests need on a fresh Debian or Ubuntu machine, then runs them all:
#   bash test.sh [dotnet test options]
# Beyond .NET, the window, sound-device and published-build tests need a virtual display, the GL and X
# libraries, a sound server and the ALSA plugins. Missing packages are installed when this user can
# (root, or sudo without a password); otherwise the line to run is printed and the tests run anyway,
# so everything that can pass still does.
set -uo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libasound2
  pulseaudio pulseaudio-utils libasound2-plugins openbox x11-utils)

missing=()
if command -v dpkg >/dev/null; then
  for p in "${packages[@]}"; do
    # A package renamed by a newer release (libasound2 -> libasound2t64) counts as present under either name.
    dpkg -s "$p" >/dev/null 2>&1 || dpkg -s "${p}t64" >/dev/null 2>&1 || missing+=("$p")
  done
else
  echo "test.sh: not a Debian-like system; the tests need the equivalents of: ${packages[*]}" >&2
fi

if [ "${#missing[@]}" -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    as_root=""
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
    as_root="sudo -n"
  else
    as_root="cannot"
  fi

  if [ "$as_root" = cannot ]; then
    echo "test.sh: these packages are missing and this user cannot install them; run: sudo apt-get install ${missing[*]}" >&2
  else
    echo "test.sh: installing ${missing[*]}"
    if ! { $as_root apt-get update -qq && DEBIAN_FRONTEND=noninteractive $as_root apt-get install -y -qq "${missing[@]}" >/dev/null; }; then
      echo "test.sh: could not install them; run: sudo apt-get install ${missing[*]}" >&2
    fi
  fi
fi

if ! command -v dotnet >/dev/null; then
  echo "test.sh: the .NET 10 SDK is not installed; see https://learn.microsoft.com/dotnet/core/install/linux" >&2
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
exec dotnet test Bimbles.slnx "$@"
