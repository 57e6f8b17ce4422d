#!/usr/bin/env bash
# Runs every test: dotnet test CityDrive.sln -c Release, with any extra arguments passed on.
#
# The windowed tests open the game on a screen: the real display when DISPLAY (or WAYLAND_DISPLAY)
# is set, else a virtual one from xvfb-run, drawn by Mesa's software OpenGL. Whatever of that is
# missing is installed first when this runs as root with apt-get; otherwise the run stops at once
# with one line that says what to install.
set -euo pipefail
case "${BASH_SOURCE[0]}" in */*) cd "${BASH_SOURCE[0]%/*}" ;; esac

packages="xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fontconfig fonts-dejavu-core"

if ! command -v dotnet >/dev/null; then
  echo "test.sh: the .NET 10 SDK is missing: install it (https://dot.net) and run ./test.sh again." >&2
  exit 1
fi

# What the tests cannot do without, and what only makes the pictures nicer (a TrueType font).
needed=()
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || needed+=(xvfb-run)
  command -v xauth >/dev/null || needed+=(xauth)
fi
[[ "$(ldconfig -p 2>/dev/null || /sbin/ldconfig -p 2>/dev/null || true)" == *libGL.so.1* ]] || needed+=(libGL.so.1)
wanted=${needed[*]}
command -v fc-match >/dev/null || wanted+=" fc-match"

if [ -n "${wanted// /}" ]; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null; then
    export DEBIAN_FRONTEND=noninteractive
    echo "test.sh: installing what the windowed tests need (${wanted# })" >&2
    apt-get update -qq
    # shellcheck disable=SC2086 # one word a package
    apt-get install -y -qq --no-install-recommends $packages >/dev/null
  elif [ ${#needed[@]} -gt 0 ]; then
    echo "test.sh: ${needed[*]} missing; install them (Debian/Ubuntu: sudo apt-get install $packages) or run the tests on a display." >&2
    exit 1
  fi
fi

exec dotnet test CityDrive.sln -c Release "$@"
