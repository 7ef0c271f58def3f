#!/usr/bin/env bash
# Fails when the code is not in the style of .editorconfig: the whitespace, the braces, the usings and the names
# that `dotnet format` checks. Prints each file and line that differs. To bring the code to the style:
#   dotnet format Lanekeepers.slnx
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1
if dotnet format Lanekeepers.slnx --verify-no-changes --severity warn "$@"; then
    echo "format: the code follows .editorconfig"
else
    echo "format: the code does not follow .editorconfig (fix with: dotnet format Lanekeepers.slnx)" >&2
    exit 1
fi
