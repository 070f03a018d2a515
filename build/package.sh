#!/usr/bin/env bash
# Builds the release archives into artifacts/:
#   DiceDelve-VERSION-linux-x64.tar.gz  the native ahead-of-time build, its native libraries and
#                                       assets, a menu entry, its icon, install.sh and uninstall.sh
#   DiceDelve-VERSION-win-x64.zip       a self-contained ready-to-run build
# Usage: build/package.sh [linux] [windows]   (both when none is named)
# The Linux build needs clang and zlib1g-dev. A trimming or AOT warning fails the build.
set -euo pipefail
cd "$(dirname "$0")/.."

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows)
for target in "${targets[@]}"; do
  case $target in
    linux | windows) ;;
    *) echo "package.sh: unknown target \"$target\": linux or windows." >&2; exit 2 ;;
  esac
done

version=$(dotnet msbuild src/DiceDelve/DiceDelve.csproj -getProperty:Version -p:Configuration=Release)
out=$PWD/artifacts
mkdir -p "$out"

# Each target builds in a folder of its own, apart from the bin and obj folders of the everyday
# build, so that packaging never disturbs what the tests and the benchmark run.
publish() {
  local rid=$1 stage=$2
  shift 2
  rm -rf "$stage"
  dotnet publish src/DiceDelve -c Release -r "$rid" --self-contained \
    --artifacts-path "$out/build/$rid" -o "$stage" \
    -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
    -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    -warnaserror "$@"
}

linux() {
  local name=DiceDelve-$version-linux-x64
  local stage=$out/stage/$name
  publish linux-x64 "$stage" -p:PublishAot=true -p:PublishReadyToRun=false
  local printed
  printed=$("$stage/DiceDelve" --version)
  [ "${printed%%+*}" = "$version" ] || { echo "package.sh: the program says it is $printed, not $version." >&2; exit 1; }
  "$stage/DiceDelve" icon --out "$stage/dicedelve.png" --size 256
  cp build/linux/dicedelve.desktop build/linux/install.sh build/linux/uninstall.sh "$stage/"
  chmod 755 "$stage/DiceDelve" "$stage/install.sh" "$stage/uninstall.sh"
  tar -C "$out/stage" -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

windows() {
  local name=DiceDelve-$version-win-x64
  local stage=$out/stage/$name
  publish win-x64 "$stage" -p:PublishReadyToRun=true
  # Skia's and HarfBuzz's packages bring the debug files of their native libraries: 100 MB no player needs.
  find "$stage" -name '*.pdb' -delete
  rm -f "$out/$name.zip"
  (cd "$out/stage" && zip -qr "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

for target in "${targets[@]}"; do
  "$target"
done
