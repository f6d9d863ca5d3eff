#!/usr/bin/env bash
# Builds the archives players download, one per platform, into artifacts/:
#   busline-<version>-linux-x64.tar.gz, -osx-x64.tar.gz, -osx-arm64.tar.gz, -win-x64.zip
# Each holds a self-contained build (no .NET needed on the player's machine), the README, the
# licence and the third-party notices; Linux adds a menu entry and its icon, macOS is a
# Busline.app bundle. Usage: packaging/package.sh [RID ...]   (default: all four)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(dotnet msbuild src/Busline/Busline.csproj -getProperty:Version </dev/null)
out=$root/artifacts
stage=$out/stage
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name=busline-$version-$rid
  rm -rf "$stage/$name" "$stage/publish-$rid"
  echo "package: publishing $rid"
  dotnet publish src/Busline -c Release -r "$rid" -o "$stage/publish-$rid" -nologo -v quiet </dev/null
  publish=$stage/publish-$rid
  top=$stage/$name
  mkdir -p "$top"
  case "$rid" in
    linux-*)
      cp -a "$publish/." "$top/"
      cp packaging/linux/busline.desktop packaging/linux/install-desktop-entry.sh "$top/"
      cp content/icon/busline-256.png "$top/busline.png"
      ;;
    osx-*)
      # The whole program lives in Contents/MacOS, so it finds its content beside itself as on
      # the other platforms; the bundle's icon and description sit where Finder looks for them.
      app=$top/Busline.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish/." "$app/MacOS/"
      cp packaging/icon/busline.icns "$app/Resources/busline.icns"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      mv "$app/MacOS/README.md" "$app/MacOS/LICENSE" "$app/MacOS/THIRD-PARTY-NOTICES.txt" "$top/"
      ;;
    win-*)
      cp -a "$publish/." "$top/"
      ;;
  esac
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [[ $rid == win-* ]]; then
    (cd "$stage" && zip -qr -X "$out/$name.zip" "$name")
  else
    tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  fi
  rm -rf "$publish" "$top"
done
rmdir "$stage" 2>/dev/null || true

echo "package: archives in $out"
for rid in "${rids[@]}"; do
  for f in "$out/busline-$version-$rid.tar.gz" "$out/busline-$version-$rid.zip"; do
    if [ -f "$f" ]; then
      printf '  %-40s %6s MB\n' "$(basename "$f")" "$(( ($(wc -c <"$f") + 524288) / 1048576 ))"
    fi
  done
done
