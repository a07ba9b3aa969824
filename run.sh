#!/usr/bin/env bash
# Sets up what the game needs on a fresh machine and runs it (embedded content server, nothing else to start).
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is required: https://dotnet.microsoft.com/download" >&2
    exit 1
fi
# The window and sound need the GL, X11 and ALSA runtime libraries; install them where we can.
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    need=""
    for p in libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2; do
        dpkg -s "$p" >/dev/null 2>&1 || need="$need $p"
    done
    if [ -n "$need" ]; then
        apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $need >/dev/null
    fi
fi
dotnet run -c Release --project src/App -- "$@"
