#!/usr/bin/env bash
# Long checks against sudden death, N kills each (default 1000):
#   store  a writer of the settings store is killed; each kill is followed by an integrity check
#          and a check that every set the writer reported is stored
#   catch  a process catching creatures into the party is killed; each kill is followed by a check
#          that the stored fill count matches the filled slots and every reported catch is there
# Usage: tools/crash-soak.sh [N] [store|catch|both]   (both unless told)
set -euo pipefail
kills="${1:-1000}"
what="${2:-both}"
case "$kills" in ''|*[!0-9]*) echo "usage: $0 [N] [store|catch|both]   (N kills, default 1000)" >&2; exit 2 ;; esac
case "$what" in store|catch|both) ;; *) echo "usage: $0 [N] [store|catch|both]" >&2; exit 2 ;; esac
cd "$(dirname "$0")/.."
if [ "$what" != catch ]; then
  CUBELINGS_CRASH_KILLS="$kills" dotnet test tests/Cubelings.Engine.Tests \
    --filter "FullyQualifiedName~Cubelings.Engine.Tests.Storage.StoreCrashTests" \
    --logger "console;verbosity=detailed"
fi
if [ "$what" != store ]; then
  CUBELINGS_CATCH_KILLS="$kills" dotnet test tests/Cubelings.Game.Tests \
    --filter "FullyQualifiedName~Cubelings.Game.Tests.Save.CatchCommitTests.Catches_killed" \
    --logger "console;verbosity=detailed"
fi
