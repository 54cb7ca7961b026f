#!/usr/bin/env bash
# Measures the window's idle cost and its frame rate while things move, under a virtual display with
# software GL. Part one: the client logs in to the farm, and its CPU use is sampled over SECONDS on the
# farm at rest (no camera move, no rain; the worker's short strolls near its house are included), with
# painting forced on every frame (window.alwaysPaint=true) and as it runs (unchanged frames neither
# repaint nor present; the day's light redraws a few times a second), then the same on the Kitchen
# panel over the dimmed farm (a click on its button at frame 400); it prints each, the at-rest/forced
# ratios, the bytes the main thread allocated a frame and the window's last frame report line of each
# run (a steady frame must allocate none). Then the WorldDemo scene's CPU at 60 and at 30 fps, and its
# unpaced frame rate with the fog off and on. Part two:
# the FrameRateDemo scene with a scripted drag of its list and a click on its tween button prints the
# frames run and presented in each second of the still, scrolling and tweening phases.
# Usage: tools/measure-idle.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
dotnet build src/Kelrim.Client -c Release -v quiet -nologo >/dev/null
client=$(dirname "$(dotnet msbuild src/Kelrim.Client -p:Configuration=Release -getProperty:TargetPath -nologo)")/Kelrim.Client # wherever the build output goes
work=$(mktemp -d)

display=99
while [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=":$display"

ticks=$(getconf CLK_TCK)
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# Asks the client to end, and ends it when it does not within five seconds.
stop() {
  kill "$1" 2>/dev/null || true
  for _ in $(seq 50); do kill -0 "$1" 2>/dev/null || break; sleep 0.1; done
  kill -KILL "$1" 2>/dev/null || true
  wait "$1" 2>/dev/null || true
}

# Prints the CPU use of one client run on the farm, in percent of one core, and the bytes allocated a
# frame; keeps the run's last frame report line in $work/report-NAME. Usage: farm_cpu NAME [options...]
farm_cpu() {
  local name=$1 log="$work/run.log" data="$work/data-$RANDOM"
  shift
  "$client" --login Alice --set showFrameRate=false --set window.frameReport=true --data-dir "$data" "$@" >"$log" 2>&1 &
  local pid=$!
  for _ in $(seq 600); do grep -q 'farm loaded' "$log" && break; sleep 0.1; done
  grep -q 'farm loaded' "$log" || { echo "the client did not load the farm" >&2; tail -5 "$log" >&2; stop "$pid"; return 1; }
  sleep 6 # the farm's entrance settles, and a click at frame 400 has opened its panel
  local before after
  before=$(cpu_ticks "$pid")
  sleep "$seconds"
  after=$(cpu_ticks "$pid")
  stop "$pid"
  grep -o 'Window frames: .*' "$log" | tail -1 >"$work/report-$name"
  awk -v t=$((after - before)) -v hz="$ticks" -v s="$seconds" 'BEGIN { printf "%.1f ", 100 * t / hz / s }'
  grep -o '[0-9]* B allocated a frame' "$log" | tail -1 | cut -d' ' -f1
}

kitchen=(--click 62,822@400)
read -r forced forced_bytes <<<"$(farm_cpu forced --set window.alwaysPaint=true)"
read -r rest rest_bytes <<<"$(farm_cpu rest)"
read -r panel_forced panel_forced_bytes <<<"$(farm_cpu panel-forced "${kitchen[@]}" --set window.alwaysPaint=true)"
read -r panel panel_bytes <<<"$(farm_cpu panel "${kitchen[@]}")"
echo "farm, ${seconds} s each: painting forced ${forced} % of a core, at rest ${rest} %"
awk -v f="$forced" -v i="$rest" 'BEGIN { printf "farm at rest / forced = %.3f\n", (f > 0 ? i / f : 0) }'
echo "farm main thread: ${forced_bytes} B allocated a frame forced, ${rest_bytes} B at rest"
echo "farm forced:  $(cat "$work/report-forced")"
echo "farm at rest: $(cat "$work/report-rest")"
echo "Kitchen panel, ${seconds} s each: painting forced ${panel_forced} % of a core, as it runs ${panel} %"
awk -v f="$panel_forced" -v i="$panel" 'BEGIN { printf "panel / forced = %.3f\n", (f > 0 ? i / f : 0) }'
echo "panel main thread: ${panel_forced_bytes} B allocated a frame forced, ${panel_bytes} B as it runs"
echo "panel: $(cat "$work/report-panel")"

# The world demo (a day cycle and swaying plants, so most frames are drawn) at 60 and at 30 frames a second.
scene_cpu() {
  "$client" --set window.frameReport=true --data-dir "$work/scene-$RANDOM" "$@" >"$work/scene.log" 2>&1 &
  local pid=$! before after
  sleep 6 # start-up and the scene's first frames
  before=$(cpu_ticks "$pid")
  sleep "$seconds"
  after=$(cpu_ticks "$pid")
  stop "$pid"
  awk -v t=$((after - before)) -v hz="$ticks" -v s="$seconds" 'BEGIN { printf "%.1f", 100 * t / hz / s }'
}
world60=$(scene_cpu --scene WorldDemo)
world30=$(scene_cpu --scene WorldDemo --set targetFrameRate=30)
echo "WorldDemo farm, ${seconds} s each: ${world60} % of a core at 60 fps, ${world30} % at 30 fps"

# The world demo unpaced (targetFrameRate=1000), fog off and on by turns, three runs of each: the mean
# frame rate of each run over its frame report lines after the first four seconds, and on/off.
world_fps() {
  "$client" --scene WorldDemo --set worldDemo.fog="$1" --set targetFrameRate=1000 --set window.frameReport=true \
    --data-dir "$work/fog-$RANDOM" >"$work/fog.log" 2>&1 &
  local pid=$!
  sleep $((4 + seconds))
  stop "$pid"
  grep -o 'Window frames: [0-9]* run, [0-9]* presented in [0-9.]* s' "$work/fog.log" | tail -n +5 |
    awk '{ frames += $5; time += $8 } END { printf "%.1f", (time > 0 ? frames / time : 0) }'
}
off=() on=()
for _ in 1 2 3; do off+=("$(world_fps off)"); on+=("$(world_fps on)"); done
echo "WorldDemo unpaced, ${seconds} s a run: fog off ${off[*]} fps, fog on ${on[*]} fps"
printf '%s\n' "${off[@]}" | sort -n | sed -n 2p >"$work/off"
printf '%s\n' "${on[@]}" | sort -n | sed -n 2p >"$work/on"
awk -v f="$(cat "$work/off")" -v o="$(cat "$work/on")" 'BEGIN { printf "fog on / off (medians) = %.2f\n", (f > 0 ? o / f : 0) }'

# Frames 1-180 still, 180-300 a drag up the list (then its inertia), 480 a click on "Slide" (a 2 s tween), then still.
echo "FrameRateDemo: still to frame 180, drag 180-300 and inertia, tween from frame 480 for 2 s, still after"
"$client" --scene FrameRateDemo --frames 780 --set window.frameReport=true \
  --drag '270,500>270,150@180+120' --click 270,680@480 --data-dir "$work/demo" >"$work/demo.log" 2>&1 || true
grep -o 'Window frames: .*' "$work/demo.log" || { echo "the demo reported no frames:" >&2; tail -20 "$work/demo.log" >&2; exit 1; }
