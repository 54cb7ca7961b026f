#!/usr/bin/env bash
# Start-up of the client in its window, in one run: the seconds from launch to the end of the first frame
# ("First frame at ..."), to the game's first scene ("Boot reached Index") and to the farm ("farm loaded"),
# after a scripted login and the content download into an empty data folder, for
#   - the release (tools/publish.sh linux-x64: self-contained, ReadyToRun) against a backend started on its own,
#   - the build `dotnet run` makes (Debug, compiled at run time), its development backend embedded,
#   - that build with --no-server against the same separate backend as the release,
#   - a minimal window of the same size drawing one frame (tools/measure-startup-window), the floor.
# Times are taken outside the process, from launch to the moment the line is printed; each row is the
# median of RUNS runs (3 by default), run in turn. Usage: tools/measure-startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/publish-common.sh
runs=${1:-3}
work=$(mktemp -d)
display_pid=
backend_pid=
trap '[ -n "$backend_pid" ] && stop "$backend_pid"; [ -n "$display_pid" ] && kill "$display_pid" 2>/dev/null; rm -rf "$work"' EXIT

tools/publish.sh linux-x64 "$work/release" >"$work/publish.log" 2>&1 || { tail -20 "$work/publish.log"; exit 1; }
dotnet build src/Kelrim.Client -v quiet -nologo >"$work/build.log" 2>&1 || { tail -20 "$work/build.log"; exit 1; }
dotnet build tools/measure-startup-window -c Release -v quiet -nologo >>"$work/build.log" 2>&1 || { tail -20 "$work/build.log"; exit 1; }
release="$work/release/kelrim-linux-x64/Kelrim.Client"
dev=$(dirname "$(dotnet msbuild src/Kelrim.Client -getProperty:TargetPath -nologo)")/Kelrim.Client
window=$(dirname "$(dotnet msbuild tools/measure-startup-window -p:Configuration=Release -getProperty:TargetPath -nologo)")/MinimalWindow
start_display "$work/xvfb.log"
start_backend "$work/release/content" "$work"

# once UNTIL COMMAND...: runs the command until UNTIL is printed; prints the seconds to the first frame, the first scene and the farm.
once() {
  local until=$1 log="$work/run-$RANDOM.log" t0 pid
  shift
  : >"$log"
  t0=$(date +%s.%N)
  "$@" > >(perl -MTime::HiRes=time -ne 'BEGIN { $| = 1 } printf "%.3f %s", time, $_' >"$log") 2>&1 &
  pid=$!
  wait_for "$until" "$log" 120 "$pid" || { echo "no \"$until\" (left out of the medians): $*" >&2; tail -5 "$log" >&2; }
  stop "$pid"
  awk -v t0="$t0" '/First frame/ && !f { f = $1 - t0 } /Boot reached/ && !b { b = $1 - t0 } /farm loaded/ && !l { l = $1 - t0 }
    function s(t) { return t ? sprintf("%.2f", t) : "-" }
    END { print s(f), s(b), s(l) }' "$log"
}

median() { { grep -v -- '^-$' || true; } | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

client_args=(--login Alice --set showFrameRate=false)
declare -A first scene farm
for i in $(seq "$runs"); do
  for row in release dev dev-no-server window; do
    case $row in
      release) read -r f b l < <(once "farm loaded" "$release" "${client_args[@]}" --data-dir "$work/data-$row-$i") ;;
      # The embedded backend points the client at itself only where the environment names no server.
      dev) read -r f b l < <(once "farm loaded" env -u KELRIM_SET_content__remote_url -u KELRIM_SET_TEST_SERVER_LIST_URL \
        -u KELRIM_SET_RELEASE_SERVER_LIST_URL -u KELRIM_SET_DEFAULT_LOG_URL -u KELRIM_SET_DEFAULT_BI_URL -u KELRIM_SET_sdk__account_url \
        "$dev" "${client_args[@]}" --data-dir "$work/data-$row-$i") ;;
      dev-no-server) read -r f b l < <(once "farm loaded" "$dev" --no-server "${client_args[@]}" --data-dir "$work/data-$row-$i") ;;
      window) read -r f b l < <(once "First frame" "$window") ;;
    esac
    first[$row]+="$f "
    scene[$row]+="$b "
    farm[$row]+="$l "
  done
done

printf '%-40s %12s %12s %12s   (%s runs each)\n' "" "first frame" "first scene" "farm loaded" "$runs"
for row in release dev dev-no-server window; do
  case $row in
    release) name="release (self-contained, ReadyToRun)" ;;
    dev) name="dotnet run build, backend embedded" ;;
    dev-no-server) name="dotnet run build, --no-server" ;;
    window) name="minimal window, one frame" ;;
  esac
  f=$(tr ' ' '\n' <<<"${first[$row]}" | grep . | median)
  b=$(tr ' ' '\n' <<<"${scene[$row]}" | grep . | median)
  l=$(tr ' ' '\n' <<<"${farm[$row]}" | grep . | median)
  [ "$row" = window ] && b="-" && l="-"
  printf '%-40s %10s s %10s s %10s s   first frames: %s\n' "$name" "$f" "$b" "$l" "${first[$row]}"
done
