#!/usr/bin/env bash
# Restores, builds and runs every test project of the solution.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Brindlefen.sln --configuration Release "$@"
