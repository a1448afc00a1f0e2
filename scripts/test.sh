#!/usr/bin/env bash
# Runs every test. Tests that draw need an X display: without one, a virtual X server (Xvfb)
# with Mesa's software GL is started for the run (installed from Debian's packages when missing).
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || missing+=(libglx-mesa0)
if [ -z "${DISPLAY:-}" ] && [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "test.sh: please install: sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
fi

# The install test validates the desktop entry it writes.
if ! command -v desktop-file-validate >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq desktop-file-utils >/dev/null
  else
    echo "test.sh: please install: sudo apt-get install desktop-file-utils" >&2
    exit 1
  fi
fi

if [ -z "${DISPLAY:-}" ]; then
  num=97
  while [ -e "/tmp/.X11-unix/X$num" ] || [ -e "/tmp/.X$num-lock" ]; do num=$((num + 1)); done
  Xvfb ":$num" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null || true' EXIT
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$num" ] && break; sleep 0.1; done
  export DISPLAY=":$num"
fi

# No sound card here: the audio layer runs silent and records what would play.
export CRAYONBOX_NO_AUDIO="${CRAYONBOX_NO_AUDIO:-1}"
dotnet test CrayonBox.sln -c Release "$@"
