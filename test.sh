#!/usr/bin/env bash
# Runs every test. The window tests need a display: without one, each test project gets a private Xvfb display of
# its own when Xvfb is installed (a window that one project's tests open would otherwise take the focus from
# another's, and a game that loses the focus in play pauses); without Xvfb those tests are skipped and say why.
# Arguments go to `dotnet test` (for example -c Release, or --filter NAME).
set -euo pipefail
cd "$(dirname "$0")"

if [ -n "${DISPLAY:-}" ] || ! command -v Xvfb >/dev/null 2>&1; then
  exec dotnet test Vantorra.slnx "$@"
fi

# The configuration asked for, for the one build that every project's run then shares.
configuration=()
args=("$@")
for ((i = 0; i < ${#args[@]}; i++)); do
  case "${args[i]}" in
    -c|--configuration) configuration=(-c "${args[i + 1]:-}") ;;
    -c=*|--configuration=*) configuration=(-c "${args[i]#*=}") ;;
  esac
done
dotnet build Vantorra.slnx "${configuration[@]}" -nologo -v quiet

logs=$(mktemp -d)
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill -- "-$pid" 2>/dev/null || true; done
  for file in "$logs"/display-*.pid; do [ -e "$file" ] && kill "$(cat "$file")" 2>/dev/null || true; done
  rm -rf "$logs"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM
trap 'exit 129' HUP

# A display of its own: Xvfb picks a free number itself (-displayfd), so runs side by side never collide.
# The picture tests switch one window between a portrait 540x960 and a landscape 1280x720 shape: their screen holds
# both, since the game keeps a window inside its screen.
start_display() {
  local out="$logs/display-$1" screen=540x960x24
  [ "$1" = Vantorra.Pictures.Tests ] && screen=1920x1200x24
  Xvfb -displayfd 1 -screen 0 "$screen" -nolisten tcp >"$out" 2>"$out.err" &
  echo "$!" >"$out.pid" # this runs in a command substitution's subshell: the pid is kept in a file for the cleanup
  for _ in $(seq 1 100); do
    if [ -s "$out" ]; then echo ":$(head -n1 "$out")"; return; fi
    sleep 0.1
  done
  echo "Xvfb did not start: $(cat "$out.err")" >&2
  return 1
}

# Job control on: the runs below are background jobs, which a shell without it starts with SIGINT ignored, and a
# game started by a test would then ignore the Ctrl+C that a test sends it.
set -m
projects=$(find tests -mindepth 2 -maxdepth 2 -name '*.Tests.csproj' | sort)
names=()
for project in $projects; do
  name=$(basename "$project" .csproj)
  display=$(start_display "$name")
  DISPLAY="$display" dotnet test "$project" --no-build "$@" >"$logs/$name.log" 2>&1 &
  pids+=("$!")
  names+=("$name")
done

failed=0
for i in "${!pids[@]}"; do
  if ! wait "${pids[i]}"; then failed=1; fi
  echo "=== ${names[i]}"
  cat "$logs/${names[i]}.log"
done
exit "$failed"
