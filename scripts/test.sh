#!/usr/bin/env bash
# Runs every test: installs what a fresh machine lacks (a virtual display, the test fonts and the validators of
# the desktop entry and the AppStream metainfo), then runs the suite under a virtual X server so the window tests
# run too.
#
#   bash scripts/test.sh [--fast] [dotnet test arguments]
#
# --fast, the quick stage, runs every test but those with the trait Stage=Window (the real program in a window),
# Stage=Package (the release build, installed and packed) or Stage=Soak (long stress runs).
set -euo pipefail
cd "$(dirname "$0")/.."

stage=()
if [ "${1:-}" = --fast ]; then
  shift
  stage=(--filter "Stage!=Window&Stage!=Package&Stage!=Soak")
fi

packages=()
command -v xvfb-run >/dev/null 2>&1 || packages+=(xvfb xauth)
# The window lifetime tests close the window from outside.
command -v xdotool >/dev/null 2>&1 || packages+=(xdotool)
# The window input tests make real pointer and key events through the XTest extension.
ldconfig -p 2>/dev/null | grep -q "libXtst.so.6" || packages+=(libxtst6)
# The window tests draw with OpenGL in software on the virtual display.
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || packages+=(libgl1-mesa-dri)
# The install tests check the installed desktop entry and AppStream metainfo with their validators.
command -v desktop-file-validate >/dev/null 2>&1 || packages+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || packages+=(appstream)
fc-list 2>/dev/null | grep -q "NotoSansArabic" || packages+=(fonts-noto-core)
fc-list 2>/dev/null | grep -q "NotoSansCJK" || packages+=(fonts-noto-cjk)
if [ ${#packages[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get -o DPkg::Lock::Timeout=300 update -qq
    DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends "${packages[@]}" fontconfig >/dev/null
  else
    echo "Missing packages (install them to run every test): ${packages[*]}" >&2
  fi
fi

# OpenAL reads this only from the environment the process starts with: no audio device is needed.
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1
runner=()
command -v xvfb-run >/dev/null 2>&1 && runner=(xvfb-run -a -s "-screen 0 1280x1024x24")
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
"${runner[@]}" dotnet test Tessella.slnx "${stage[@]}" "$@" 2>&1 | tee "$log" || status=$?
# One plain summary line: "N passed, N failed, N skipped".
summary=$(grep -Eo 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$log" | tail -n 1 || true)
if [ -n "$summary" ]; then
  read -r failed passed skipped <<< "$(echo "$summary" | grep -Eo '[0-9]+' | paste -sd ' ')"
  echo "$passed passed, $failed failed, $skipped skipped"
fi
exit "$status"
