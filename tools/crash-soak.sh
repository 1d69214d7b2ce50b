#!/usr/bin/env bash
# Long check of the settings store against sudden death: runs the crash test with N kills
# (default 1000) of a writer process, each followed by an integrity check and a check that
# every set the writer reported is stored.  Usage: tools/crash-soak.sh [N]
set -euo pipefail
kills="${1:-1000}"
case "$kills" in ''|*[!0-9]*) echo "usage: $0 [N]   (N kills, default 1000)" >&2; exit 2 ;; esac
cd "$(dirname "$0")/.."
CUBELINGS_CRASH_KILLS="$kills" dotnet test tests/Cubelings.Engine.Tests \
  --filter "FullyQualifiedName~Cubelings.Engine.Tests.Storage.StoreCrashTests" \
  --logger "console;verbosity=detailed"
