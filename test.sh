#!/usr/bin/env bash
# Runs every test. The window tests need a display: without one, a private Xvfb display is used when
# Xvfb is installed; otherwise those tests are skipped and say why.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 540x960x24 -nolisten tcp" dotnet test Vantorra.slnx "$@"
fi
exec dotnet test Vantorra.slnx "$@"
