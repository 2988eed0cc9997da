#!/usr/bin/env bash
# Makes the builds a player downloads: publishes the game for linux-x64, win-x64 and osx-arm64
# (self-contained, ReadyToRun; see src/Game.App/Properties/PublishProfiles), checks that each folder
# has the program, the font, the native raylib library and ahead-of-time code for its platform, and
# packs them as
#   out/release/keywood-VERSION-linux-x64.tar.gz   (with keywood.desktop, keywood.png, install-desktop-entry.sh)
#   out/release/keywood-VERSION-osx-arm64.tar.gz
#   out/release/keywood-VERSION-win-x64.zip
# plus out/release/SHA256SUMS. Each archive holds one folder, keywood-VERSION-RID/.
#
# Usage: bash tools/make-release.sh [VERSION]     (default: git describe, else "dev")
# Needs the .NET SDK and python3; the runtime packs come from NuGet on the first run.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"
version=${1:-$(git describe --tags --always --dirty 2>/dev/null || echo dev)}
case "$version" in *[!A-Za-z0-9._-]*) echo "make-release: VERSION may hold only letters, digits, '.', '_' and '-'" >&2; exit 2;; esac

rids=(linux-x64 win-x64 osx-arm64)
rm -rf out/publish out/release
mkdir -p out/release

need() { [ -e "$1/$2" ] || { echo "make-release: $1 lacks $2" >&2; exit 1; }; }

for rid in "${rids[@]}"; do
  echo "== publishing $rid"
  # From clean intermediates: ahead-of-time code left by another kind of publish must not leak in.
  rm -rf src/*/obj/Release/net10.0/"$rid"
  dotnet publish src/Game.App -p:PublishProfile="$rid" -nologo -v quiet
  dir=out/publish/$rid
  need "$dir" assets/fonts/keywood-cjk.ttf
  need "$dir" assets/fonts/codepoints.txt
  case "$rid" in
    linux-*) need "$dir" Keywood; need "$dir" libraylib.so; need "$dir" keywood.desktop; need "$dir" install-desktop-entry.sh
             if [ ! -e "$dir/keywood.png" ]; then
               # Published on a machine that cannot run the Linux build: paint the icon with this one.
               dotnet run --project src/Game.App -c Release -- --write-icon "$dir/keywood.png"
             fi ;;
    win-*)   need "$dir" Keywood.exe; need "$dir" raylib.dll
             # The program carries every picture of its icon file (Explorer and the taskbar show it).
             /usr/bin/env python3 - "$dir/Keywood.exe" packaging/windows/keywood.ico <<'PY' || exit 1
import struct, sys
exe = open(sys.argv[1], "rb").read()
ico = open(sys.argv[2], "rb").read()
for i in range(struct.unpack_from("<H", ico, 4)[0]):
    length, offset = struct.unpack_from("<II", ico, 6 + 16 * i + 8)
    if ico[offset:offset + length] not in exe:
        sys.exit("make-release: Keywood.exe lacks its icon")
PY
             ;;
    osx-*)   need "$dir" Keywood; need "$dir" libraylib.dylib ;;
  esac
  /usr/bin/env python3 tools/r2r-check.py "$dir/Keywood.dll" "$dir/Keywood.Game.dll" "$dir/Keywood.Engine.dll" "$dir/Keywood.Engine.Desktop.dll"

  name=keywood-$version-$rid
  stage=out/release/.stage/$name
  mkdir -p "$(dirname "$stage")"
  rm -rf "$stage"
  cp -a "$dir" "$stage"
  if [[ $rid == win-* ]]; then
    (cd out/release/.stage && /usr/bin/env python3 -m zipfile -c "../$name.zip" "$name")
  else
    tar -C out/release/.stage -czf "out/release/$name.tar.gz" "$name"
  fi
done
rm -rf out/release/.stage
(cd out/release && sha256sum -- *.tar.gz *.zip > SHA256SUMS)
ls -l out/release
