#!/usr/bin/env bash
# Restores, builds and runs every test project of the solution.
set -euo pipefail
cd "$(dirname "$0")"
# Tests never touch the real player's profile: keep whatever they save in a throwaway folder.
if [ -z "${BRINDLEFEN_DATA:-}" ]; then
  BRINDLEFEN_DATA=$(mktemp -d)
  export BRINDLEFEN_DATA
  trap 'rm -rf "$BRINDLEFEN_DATA"' EXIT
fi
dotnet test Brindlefen.sln --configuration Release "$@"
