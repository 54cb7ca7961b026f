#!/usr/bin/env bash
# Two backend instances on one private PostgreSQL cluster behind nginx as the load balancer, all on
# loopback ports, everything in one folder.
#   tools/backend-cluster.sh start DIR NGINX_PORT PORT_A PORT_B PG_PORT [--no-fsync]
#   tools/backend-cluster.sh stop DIR
# Environment: KELRIM_SERVER_DLL (the built backend; default: the Kelrim.Server project's output),
# KELRIM_CONTENT (a content folder both instances serve), KELRIM_INSTANCE_CPUS (two CPU lists such as
# "0-1 2-3": each instance runs on its own, as on two machines of that size). Installs nginx when missing. The
# instances share the operator key and the hashing secret, both random per cluster and kept in DIR.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
cmd=${1:?start or stop}
dir=${2:?folder}

wait_port() {
  for _ in $(seq 1 200); do
    if (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; then return 0; fi
    sleep 0.1
  done
  echo "nothing listens on 127.0.0.1:$1" >&2
  return 1
}

nginx_bin() {
  local n
  n=$(command -v nginx || echo /usr/sbin/nginx)
  if [ ! -x "$n" ]; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq nginx) >&2
    n=$(command -v nginx || echo /usr/sbin/nginx)
  fi
  echo "$n"
}

case "$cmd" in
  start)
    nginx_port=${3:?nginx port}; port_a=${4:?port A}; port_b=${5:?port B}; pg_port=${6:?PostgreSQL port}
    mkdir -p "$dir"
    # The database server's own user must pass through to its folder inside.
    chmod 711 "$dir"
    database=$("$here/postgres-cluster.sh" start "$dir/pg" "$pg_port" ${7:-} | tail -1)
    dll=${KELRIM_SERVER_DLL:-$(dotnet msbuild "$here/../src/Kelrim.Server" -getProperty:TargetPath)}
    head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n' > "$dir/operator.key"
    head -c 32 /dev/urandom | od -An -tx1 | tr -d ' \n' > "$dir/server.secret"
    chmod 600 "$dir/operator.key" "$dir/server.secret"
    content=()
    [ -z "${KELRIM_CONTENT:-}" ] || content=(--content "$KELRIM_CONTENT")
    read -r -a cpus <<< "${KELRIM_INSTANCE_CPUS:-}"
    for name in a b; do
      port=$port_a; [ "$name" = a ] || port=$port_b
      pin=()
      if [ ${#cpus[@]} -eq 2 ]; then
        pin=(taskset -c "${cpus[0]}"); [ "$name" = a ] || pin=(taskset -c "${cpus[1]}")
      fi
      KELRIM_DATABASE="$database" KELRIM_OPERATOR_KEY=$(cat "$dir/operator.key") KELRIM_SERVER_SECRET=$(cat "$dir/server.secret") \
        setsid "${pin[@]}" dotnet "$dll" --urls "http://127.0.0.1:$port" --data "$dir/$name" --public-url "http://127.0.0.1:$nginx_port/" "${content[@]}" \
        > "$dir/$name.log" 2>&1 < /dev/null &
      echo $! > "$dir/$name.pid"
    done
    wait_port "$port_a"
    wait_port "$port_b"
    mkdir -p "$dir/nginx"
    cat > "$dir/nginx/nginx.conf" <<CONF
worker_processes 2;
pid $dir/nginx/nginx.pid;
error_log $dir/nginx/error.log warn;
events { worker_connections 4096; }
http {
  access_log off;
  client_body_temp_path $dir/nginx/body;
  proxy_temp_path $dir/nginx/proxy;
  fastcgi_temp_path $dir/nginx/fastcgi;
  uwsgi_temp_path $dir/nginx/uwsgi;
  scgi_temp_path $dir/nginx/scgi;
  client_max_body_size 2m;
  upstream kelrim {
    server 127.0.0.1:$port_a;
    server 127.0.0.1:$port_b;
    keepalive 64;
  }
  server {
    listen 127.0.0.1:$nginx_port;
    location / {
      proxy_pass http://kelrim;
      proxy_http_version 1.1;
      proxy_set_header Connection "";
      proxy_set_header Host \$host;
      proxy_buffering off;
    }
  }
}
CONF
    "$(nginx_bin)" -c "$dir/nginx/nginx.conf" -p "$dir/nginx" -e "$dir/nginx/error.log"
    wait_port "$nginx_port"
    echo "$database" > "$dir/database"
    echo "http://127.0.0.1:$nginx_port/"
    ;;
  stop)
    if [ -f "$dir/nginx/nginx.pid" ]; then kill "$(cat "$dir/nginx/nginx.pid")" 2>/dev/null || true; fi
    for name in a b; do
      if [ -f "$dir/$name.pid" ]; then kill "$(cat "$dir/$name.pid")" 2>/dev/null || true; fi
    done
    for name in a b; do
      if [ -f "$dir/$name.pid" ]; then
        for _ in $(seq 1 50); do kill -0 "$(cat "$dir/$name.pid")" 2>/dev/null || break; sleep 0.1; done
      fi
    done
    "$here/postgres-cluster.sh" stop "$dir/pg"
    ;;
  *)
    echo "usage: $0 start DIR NGINX_PORT PORT_A PORT_B PG_PORT [--no-fsync] | stop DIR" >&2
    exit 2
    ;;
esac
