#!/usr/bin/env bash
# Builds the game if needed and starts it. Any options go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: https://dot.net" >&2
  exit 1
fi
dotnet build src/Desktop/Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet src/Desktop/bin/Release/net10.0/IdleTower.dll "$@"
