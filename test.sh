#!/usr/bin/env bash
# Restores, builds and runs every test project of the solution.
set -euo pipefail
cd "$(dirname "$0")"
# Tests never touch the real player's profile: keep whatever they save in a throwaway folder.
export BRINDLEFEN_DATA="${BRINDLEFEN_DATA:-$(mktemp -d)}"
dotnet test Brindlefen.sln --configuration Release "$@"
