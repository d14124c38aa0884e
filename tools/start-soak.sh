#!/usr/bin/env bash
# Starts the game N times (default 50) under plain xvfb-run, as the README and CI run it, and fails
# if any start crashes or exits with an error. Each start opens the window, draws a few frames of
# the showcase and quits. Usage: tools/start-soak.sh [N]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
n="${1:-50}"
dotnet build -v q -nologo "$root/src/Desktop" >/dev/null
dll="$root/src/Desktop/bin/Debug/net10.0/SkyMissions.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failed=0
for i in $(seq 1 "$n"); do
    status=0
    timeout 120 xvfb-run -a -s "-screen 0 1280x800x24" \
        dotnet "$dll" --scene Showcase --frames 3 --data-dir "$work/data" >"$work/out" 2>&1 || status=$?
    if [ "$status" -ne 0 ]; then
        failed=$((failed + 1))
        echo "start $i: exit status $status"
        grep -v -i alsa "$work/out" | tail -5 | sed 's/^/    /'
    fi
done
echo "$((n - failed)) of $n starts ran cleanly"
[ "$failed" -eq 0 ]
