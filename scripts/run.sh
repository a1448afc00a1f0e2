#!/usr/bin/env bash
# Builds and starts CrayonBox in a desktop window; arguments go to the app (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run -c Release --project src/CrayonBox -- "$@"
