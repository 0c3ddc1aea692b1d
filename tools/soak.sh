#!/bin/sh
# The long soak: the headless game plays LEVELS levels in a row (300 unless given) through the pointer,
# with hints and extra words, saving every tenth level. The figures go to artifacts/soak-LEVELS.txt.
set -eu
cd "$(dirname "$0")/.."
LEVELS="${1:-300}"
GLOSSMERE_SOAK_LEVELS="$LEVELS" dotnet test tests/Glossmere.Desktop.Tests -c Release \
    --filter "FullyQualifiedName~SoakTests" --logger "console;verbosity=normal"
cat "artifacts/soak-$LEVELS.txt"
