#!/usr/bin/env bash
# Builds the game when a source changed since the last build, then starts it. Options go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: https://dot.net" >&2
  exit 1
fi
out=src/Desktop/bin/Release/net10.0
stamp=$out/.built
# A build takes seconds even when nothing changed: skip it unless a source file is newer than the last one.
if [ ! -f "$stamp" ] || [ ! -f "$out/IdleTower.dll" ] || [ ! -d artifacts/assets ] ||
   [ -n "$(find src server data assets tools Directory.Build.props IdleTower.slnx \
             \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]; then
  [ -f "$stamp" ] || echo "building the game (the first build takes a minute or two)..." >&2
  export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
  mkdir -p "$out"
  touch "$stamp.next" # taken before the build, so a file saved during it still counts as newer
  log=$(mktemp)
  if ! dotnet build src/Desktop/Desktop.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >"$log" 2>&1; then
    cat "$log" >&2
    rm -f "$log" "$stamp.next"
    exit 1
  fi
  rm -f "$log"
  mv "$stamp.next" "$stamp"
fi
exec dotnet "$out/IdleTower.dll" "$@"
