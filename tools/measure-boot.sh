#!/usr/bin/env bash
# Measures the boot: process start to the "Index" scene, in frames and wall time, first with an empty
# cache (the content is downloaded) and then warm, on the Test channel with a scripted login against
# the embedded backend. Usage: tools/measure-boot.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/Kelrim.Client -c Release -v quiet -nologo >/dev/null
client=(dotnet run -c Release --no-build --project src/Kelrim.Client -- --headless --frames 600 --login Alice --set showFrameRate=false)
for i in $(seq "$runs"); do
  data=$(mktemp -d)
  cold=$("${client[@]}" --data-dir "$data" | grep -o 'Boot reached Index at frame .*' || echo "did not reach Index")
  warm=$("${client[@]}" --data-dir "$data" | grep -o 'Boot reached Index at frame .*' || echo "did not reach Index")
  echo "run $i  cold: $cold"
  echo "run $i  warm: $warm"
  rm -rf "$data"
done
