#!/usr/bin/env bash
# Saves per second and save p99 of the load tool on SQLite (one instance), PostgreSQL (one instance)
# and two instances on that PostgreSQL behind nginx, in one run, with the ratios to one PostgreSQL instance.
#   tools/measure-backend.sh [PLAYERS] [SECONDS] [ROUNDS]
# Each instance runs on its own CPUs (KELRIM_INSTANCE_CPUS, default "0-1 2-3": two cores each, as two small
# machines would; the SQLite instance and the single PostgreSQL one on the first set), while nginx, PostgreSQL
# and the load tool use the rest. Release builds; every process on loopback ports in a temporary folder,
# stopped at the end.
set -euo pipefail
cd "$(dirname "$0")/.."
players=${1:-50}
export KELRIM_INSTANCE_CPUS=${KELRIM_INSTANCE_CPUS:-0-1 2-3}
read -r -a cpus <<< "$KELRIM_INSTANCE_CPUS"
seconds=${2:-10}
rounds=${3:-3}
work=$(mktemp -d /tmp/kelrim-measure.XXXXXX)
chmod 711 "$work"
# Below the ephemeral range, where outgoing connections could hold a port.
base=$((20000 + RANDOM % 10000))
sqlite_pid=""

cleanup() {
  [ -z "$sqlite_pid" ] || kill "$sqlite_pid" 2>/dev/null || true
  tools/backend-cluster.sh stop "$work/cluster" >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release src/Kelrim.Server -v q -nologo >/dev/null
dotnet build -c Release src/Kelrim.Tools -v q -nologo >/dev/null
dll=$(dotnet msbuild src/Kelrim.Server -p:Configuration=Release -getProperty:TargetPath)
tools=$(dotnet msbuild src/Kelrim.Tools -p:Configuration=Release -getProperty:TargetPath)

# The load tool stays off the instances' CPUs.
others=$(awk -v n="$(nproc)" 'BEGIN { printf "4-%d", n - 1 }')
load() {
  taskset -c "$others" dotnet "$tools" load --url "$1" --players "$players" --seconds "$seconds" | tail -1
}

wait_port() {
  for _ in $(seq 1 200); do
    if (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; then return 0; fi
    sleep 0.1
  done
  return 1
}

taskset -c "${cpus[0]}" dotnet "$dll" --urls "http://127.0.0.1:$base" --data "$work/sqlite" > "$work/sqlite.log" 2>&1 &
sqlite_pid=$!
wait_port "$base"
KELRIM_SERVER_DLL=$dll tools/backend-cluster.sh start "$work/cluster" $((base + 1)) $((base + 2)) $((base + 3)) $((base + 4)) >/dev/null

# The machine may be shared: the three set-ups take turns, round after round, and each figure is the median
# of its rounds, so a burst of other work weighs on one round of each rather than on one set-up.
rate() { echo "$1" | sed -n 's/.*: \([0-9.]*\) saves\/s.*/\1/p'; }
p99() { echo "$1" | sed -n 's/.*save p99 \([0-9.]*\) ms.*/\1/p'; }
median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
declare -A rates p99s
for round in $(seq 1 "$rounds"); do
  for setup in sqlite one two; do
    case $setup in
      sqlite) line=$(load "http://127.0.0.1:$base/") ;;
      one) line=$(load "http://127.0.0.1:$((base + 2))/") ;;
      two) line=$(load "http://127.0.0.1:$((base + 1))/") ;;
    esac
    echo "round $round, $setup: $line"
    rates[$setup]="${rates[$setup]:-} $(rate "$line")"
    p99s[$setup]="${p99s[$setup]:-} $(p99 "$line")"
  done
done

one=$(median ${rates[one]})
for setup in sqlite one two; do
  r=$(median ${rates[$setup]})
  case $setup in
    sqlite) name="SQLite, one instance:             " ;;
    one) name="PostgreSQL, one instance:         " ;;
    two) name="PostgreSQL, two instances + nginx:" ;;
  esac
  echo "$name $r saves/s, save p99 $(median ${p99s[$setup]}) ms, x$(awk -v a="$r" -v b="$one" 'BEGIN { printf "%.2f", a / b }') (median of $rounds rounds of $players players for $seconds s)"
done
