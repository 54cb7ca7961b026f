#!/usr/bin/env bash
# A private PostgreSQL cluster in a folder, on a loopback port, for tests and measurements.
#   tools/postgres-cluster.sh start DIR PORT [--no-fsync]   prints the connection string on its last line
#   tools/postgres-cluster.sh stop DIR
# Installs the postgresql package when no server binaries are found. As root, the cluster runs as the
# postgres user (the server refuses to run as root); the folder is made over to that user, and the
# folders above it must let that user through.
set -euo pipefail
cmd=${1:?start or stop}
dir=${2:?folder}

bin_dir() {
  local d
  d=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$d" ]; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql) >&2
    d=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -1)
  fi
  echo "$d"
}

as_owner() {
  if [ "$(id -u)" -eq 0 ]; then
    id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

bin=$(bin_dir)
case "$cmd" in
  start)
    port=${3:?port}
    # Tests need no durability; measurements keep the server's defaults.
    durability=""
    [ "${4:-}" != "--no-fsync" ] || durability="-c fsync=off -c synchronous_commit=off"
    mkdir -p "$dir"
    [ "$(id -u)" -ne 0 ] || chown postgres "$dir"
    as_owner "$bin/initdb" -D "$dir/data" -U kelrim --auth=trust -E UTF8 --no-locale >"$dir/initdb.log" 2>&1 \
      || { tail -5 "$dir/initdb.log" >&2; exit 1; }
    # Sockets stay in the folder; only the loopback TCP port is listened on.
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300 $durability" start >&2
    echo "Host=127.0.0.1;Port=$port;Username=kelrim;Database=postgres"
    ;;
  stop)
    as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >&2 || true
    ;;
  *)
    echo "usage: $0 start DIR PORT | stop DIR" >&2
    exit 2
    ;;
esac
