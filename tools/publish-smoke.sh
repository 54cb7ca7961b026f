#!/usr/bin/env bash
# The release as a player gets it: builds the linux-x64 release with tools/publish.sh, starts the
# development backend on its own serving the content published beside it, then starts the published
# executable from another folder on a virtual display, with no .NET on its path and its servers set
# through the environment. It passes when the client logs in, reaches the farm ("farm loaded"), and
# SIGTERM then ends it with exit code 0.
#
#   tools/publish-smoke.sh [OUT_DIR]     (OUT_DIR keeps the release, the logs and a screenshot of the farm)
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/publish-common.sh
out=$(realpath -m "${1:-$(mktemp -d)}")
mkdir -p "$out"
rm -rf "$out/data" "$out/run"

started=$(date +%s)
tools/publish.sh linux-x64 "$out" >"$out/publish.log" 2>&1 || { tail -20 "$out/publish.log"; exit 1; }
echo "release: published in $(($(date +%s) - started)) s; $(grep kelrim-linux-x64 "$out/publish.log")"

display_pid=
backend_pid=
client_pid=
cleanup() {
  [ -n "$client_pid" ] && kill -KILL "$client_pid" 2>/dev/null || true
  [ -n "$backend_pid" ] && stop "$backend_pid"
  [ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null || true
}
trap cleanup EXIT
start_display "$out/xvfb.log"
start_backend "$out/content" "$out"

# From a folder of its own, with nothing of the environment but the display and the servers.
mkdir -p "$out/run"
log="$out/client.log"
(cd "$out/run" && exec env -i DISPLAY="$DISPLAY" HOME="$out/run" $(env | grep '^KELRIM_SET_') \
  "$out/kelrim-linux-x64/Kelrim.Client" --login Alice --data-dir "$out/data" --screenshot "$out/farm.png") >"$log" 2>&1 &
client_pid=$!
if ! wait_for "farm loaded" "$log" 120 "$client_pid"; then
  echo "release: no \"farm loaded\" in the client's log"
  tail -20 "$log"
  exit 1
fi
sleep 2 # the loading screen fades out over the farm
kill -TERM "$client_pid"
rc=0
for _ in $(seq 100); do kill -0 "$client_pid" 2>/dev/null || break; sleep 0.1; done
wait "$client_pid" || rc=$?
client_pid=
echo "release: $(grep -o 'farm loaded.*' "$log"), exit code $rc after SIGTERM, screenshot $out/farm.png"
[ "$rc" -eq 0 ] && grep -qF "SIGTERM received" "$log" && [ -s "$out/farm.png" ]
