#!/usr/bin/env bash
# Sets up what the game needs on a fresh machine and runs it.
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is required: https://dotnet.microsoft.com/download" >&2
    exit 1
fi
dotnet run -c Release --project src/App -- "$@"
