#!/usr/bin/env bash
# Builds and starts CrayonBox in a desktop window; arguments go to the app (see --help).
# The ahead-of-time build starts faster; where it cannot be made, the plain build runs.
set -euo pipefail
cd "$(dirname "$0")/.."
if app="$(scripts/publish.sh)"; then
  exec dotnet "$app/crayonbox.dll" "$@"
fi
echo "run.sh: ahead-of-time build failed, starting the plain build" >&2
exec dotnet run -c Release --project src/CrayonBox -- "$@"
