# Sourced by tools/publish-smoke.sh and tools/measure-startup.sh: a virtual display, and a development
# backend started on its own (as the servers of a deployment are) for a published client to reach.

# start_display LOG: Xvfb on a free display number; exports DISPLAY, sets display_pid.
start_display() {
  local n=120
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >"$1" 2>&1 &
  display_pid=$!
  export DISPLAY=":$n"
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && return 0; sleep 0.1; done
  echo "Xvfb did not start on :$n" >&2
  return 1
}

# start_backend CONTENT_DIR WORK_DIR: the backend on a free loopback port serving CONTENT_DIR; sets
# backend_url (ending in "/") and backend_pid, and exports the client's server settings pointing at it.
start_backend() {
  dotnet run --project src/Kelrim.Server -- --content "$1" --urls http://127.0.0.1:0 --data "$2/server-data" >"$2/server.log" 2>&1 &
  backend_pid=$!
  backend_url=
  for _ in $(seq 1200); do
    backend_url=$(grep -o ' at http://[^ ]*' "$2/server.log" | head -1 | cut -d' ' -f3 || true)
    [ -n "$backend_url" ] && break
    kill -0 "$backend_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -z "$backend_url" ]; then
    echo "the backend did not start:" >&2
    tail -20 "$2/server.log" >&2
    return 1
  fi
  export KELRIM_SET_content__remote_url="${backend_url}content"
  export KELRIM_SET_TEST_SERVER_LIST_URL="${backend_url}hotfix/serverlist.json"
  export KELRIM_SET_RELEASE_SERVER_LIST_URL="${backend_url}hotfix/serverlist.json"
  export KELRIM_SET_DEFAULT_LOG_URL="${backend_url}app/log?"
  export KELRIM_SET_DEFAULT_BI_URL="$backend_url"
  export KELRIM_SET_sdk__account_url="$backend_url"
}

# stop PID: asks a process to end, and ends it when it has not within ten seconds.
stop() {
  kill -TERM "$1" 2>/dev/null || return 0
  for _ in $(seq 100); do kill -0 "$1" 2>/dev/null || break; sleep 0.1; done
  kill -KILL "$1" 2>/dev/null || true
  wait "$1" 2>/dev/null || true
}

# wait_for TEXT LOG SECONDS [PID]: true once TEXT is in LOG; false after SECONDS, or once process PID has ended.
wait_for() {
  for _ in $(seq $(($3 * 10))); do
    grep -qF -- "$1" "$2" && return 0
    [ -n "${4:-}" ] && ! kill -0 "$4" 2>/dev/null && { grep -qF -- "$1" "$2"; return; }
    sleep 0.1
  done
  return 1
}
