#!/usr/bin/env bash
# A player's login driven by real X events at full speed: the client runs in its window on a virtual
# display, xdotool taps the player-name field (press and release back to back, so both land in one
# frame), types the name with no delay between keys (a mistyped letter taken back with BackSpace), and taps
# the login button. The run passes when the boot reaches the first scene, the stored player name is the
# one typed, SIGTERM then ends the client with exit code 0 and its preferences saved, and the screenshot
# of its last frame shows the farm: the HUD's parchment, the status banner and the farm's greens.
#
#   tools/xevents-login.sh [OUT_DIR]      (OUT_DIR keeps the log, the preferences and a screenshot)
#
# Installs xvfb, xdotool and python3 from the distribution's packages when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v python3 >/dev/null 2>&1 || need+=(python3)
if [ ${#need[@]} -gt 0 ]; then
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}") >/dev/null 2>&1 \
    || { echo "xevents: could not install ${need[*]}"; exit 1; }
fi

out=${1:-$(mktemp -d)}
mkdir -p "$out"
rm -rf "$out/data"
name="Farmer42"
log="$out/client.log"

dotnet build src/Kelrim.Client -v q -nologo > "$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
client=$(dirname "$(dotnet msbuild src/Kelrim.Client -getProperty:TargetPath -nologo)")/Kelrim.Client

display=90
while [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp > "$out/xvfb.log" 2>&1 &
xvfb=$!
client_pid=
cleanup() {
  [ -n "$client_pid" ] && kill -KILL "$client_pid" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
export DISPLAY=":$display"
for _ in $(seq 50); do xdotool getmouselocation >/dev/null 2>&1 && break; sleep 0.1; done

# The map's day follows the game's clock, so its light depends on the hour the check runs: it is held at the
# morning, so the picture check below sees the same greens whenever it runs.
"$client" --channel Test --data-dir "$out/data" --screenshot "$out/after-login.png" --set mapDayAt=0.12 > "$log" 2>&1 &
client_pid=$!

wait_for() { # TEXT SECONDS
  for _ in $(seq $(($2 * 10))); do grep -qF -- "$1" "$log" && return 0; sleep 0.1; done
  echo "xevents: no \"$1\" in the log after $2 s"; tail -15 "$log"; exit 1
}

wait_for "Scene Boot loaded" 60
window=$(xdotool search --sync --onlyvisible --name '^Kelrim$' | head -1)
sleep 1 # a few frames, so the loading panel has laid itself out

# Window pixels of the 540 x 960 window: the name field and the login button of the loading panel.
xdotool mousemove --window "$window" 270 570 click 1
xdotool type --delay 0 "${name}x"
xdotool key --delay 0 BackSpace
xdotool mousemove --window "$window" 270 653 click 1

wait_for "Boot reached Index" 90
wait_for "farm loaded" 60
sleep 4 # the loading screen fades out over the main panel
kill -TERM "$client_pid"
rc=0
for _ in $(seq 100); do kill -0 "$client_pid" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$client_pid" 2>/dev/null; then echo "xevents: the client still runs 10 s after SIGTERM"; exit 1; fi
wait "$client_pid" || rc=$?
client_pid=

stored=$(tr -d ' \n' < "$out/data/preferences.json" | sed -n 's/.*"PlayerName":{"string":"\([^"]*\)".*/\1/p')
echo "xevents: exit code $rc, stored player name \"$stored\", screenshot $out/after-login.png"
[ "$rc" -eq 0 ] && [ "$stored" = "$name" ] && grep -qF "SIGTERM received" "$log" || exit 1
tools/check-picture.py "$out/after-login.png" --colours 1000 20,20,260,120:f0dcb0~30:0.3 100,150,500,190:f0dcb0~30:0.4 \
  0,200,540,800:8acc58~35:0.3 0,700,540,780:8acc58~35:0.5
