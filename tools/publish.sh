#!/usr/bin/env bash
# The release build of the client for one platform, in one folder a player runs without .NET installed:
# its own runtime, compiled ahead to native code (ReadyToRun), the settings, the catalog key the client
# trusts, fonts and shaders, and no development backend: it talks to the servers its settings name.
# Beside it, content/ is the signed game content for those servers to host.
#
#   tools/publish.sh RID [OUT_DIR]     RID: linux-x64, win-x64 or osx-arm64
#
# Writes OUT_DIR/kelrim-RID/ (the client) and OUT_DIR/content/; OUT_DIR defaults to artifacts/release
# (under KELRIM_ARTIFACTS when that is set). Prints the folder and its size.
set -euo pipefail
cd "$(dirname "$0")/.."
usage="usage: tools/publish.sh RID [OUT_DIR]   (RID: linux-x64, win-x64, osx-arm64)"
[ $# -ge 1 ] && [ $# -le 2 ] || { echo "$usage" >&2; exit 2; }
rid=$1
case "$rid" in
  linux-x64 | win-x64 | osx-arm64) ;;
  -h | --help) echo "$usage"; exit 0 ;;
  *) echo "unknown platform \"$rid\"; $usage" >&2; exit 2 ;;
esac
out=$(realpath -m "${2:-${KELRIM_ARTIFACTS:-artifacts}/release}")
client="$out/kelrim-$rid"
rm -rf "$client" "$out/content"
dotnet publish src/Kelrim.Client -c Release -r "$rid" --self-contained -o "$client" \
  -p:GameContentPublishDir="$out/content/" -nologo -v quiet
echo "$client: $(du -sh "$client" | cut -f1)"
echo "$out/content: $(du -sh "$out/content" | cut -f1)"
