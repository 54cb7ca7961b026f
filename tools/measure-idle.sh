#!/usr/bin/env bash
# Measures the window's idle cost and its frame rate while things move, under a virtual display with
# software GL. Part one: the client logs in to the main panel (nothing moves there) and its CPU use is
# sampled over SECONDS, first with painting forced on every frame (window.alwaysPaint=true, the old
# behaviour), then as it runs (unchanged frames neither repaint nor present), then as it runs at 30 fps;
# it prints each, the idle/forced ratio and the bytes the main thread allocated a frame (the window's
# frame report over the last second sampled; a steady frame must allocate none). Then the farm world's
# CPU at 60 and at 30 fps. Part two: the FrameRateDemo scene with a scripted drag of its list and a click
# on its tween button prints the frames run and presented in each second of the still, scrolling and
# tweening phases. Usage: tools/measure-idle.sh [SECONDS]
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

# Prints the CPU use of one client run on the main panel, in percent of one core, and the bytes allocated a frame.
idle_cpu() {
  local log="$work/run.log" data="$work/data-$RANDOM"
  "$client" --login Alice --set showFrameRate=false --set window.frameReport=true --data-dir "$data" "$@" >"$log" 2>&1 &
  local pid=$!
  for _ in $(seq 600); do grep -q 'Boot reached Index' "$log" && break; sleep 0.1; done
  grep -q 'Boot reached Index' "$log" || { echo "the client did not reach the main panel" >&2; tail -5 "$log" >&2; stop "$pid"; return 1; }
  sleep 3 # the panel's entrance settles
  local before after
  before=$(cpu_ticks "$pid")
  sleep "$seconds"
  after=$(cpu_ticks "$pid")
  stop "$pid"
  awk -v t=$((after - before)) -v hz="$ticks" -v s="$seconds" 'BEGIN { printf "%.1f ", 100 * t / hz / s }'
  grep -o '[0-9]* B allocated a frame' "$log" | tail -1 | cut -d' ' -f1
}

read -r forced forced_bytes <<<"$(idle_cpu --set window.alwaysPaint=true)"
read -r idle idle_bytes <<<"$(idle_cpu)"
read -r idle30 _ <<<"$(idle_cpu --set targetFrameRate=30)"
echo "main panel, ${seconds} s each: painting forced ${forced} % of a core, idle ${idle} %, idle at 30 fps ${idle30} %"
echo "main thread: ${forced_bytes} B allocated a frame with painting forced, ${idle_bytes} B idle"
awk -v f="$forced" -v i="$idle" 'BEGIN { printf "idle / forced = %.3f\n", (f > 0 ? i / f : 0) }'

# The farm world (cameras: every frame is drawn) at 60 and at 30 frames a second.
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

# Frames 1-180 still, 180-300 a drag up the list (then its inertia), 480 a click on "Slide" (a 2 s tween), then still.
echo "FrameRateDemo: still to frame 180, drag 180-300 and inertia, tween from frame 480 for 2 s, still after"
"$client" --scene FrameRateDemo --frames 780 --set window.frameReport=true \
  --drag '270,500>270,150@180+120' --click 270,680@480 --data-dir "$work/demo" >"$work/demo.log" 2>&1 || true
grep -o 'Window frames: .*' "$work/demo.log" || { echo "the demo reported no frames:" >&2; tail -20 "$work/demo.log" >&2; exit 1; }
