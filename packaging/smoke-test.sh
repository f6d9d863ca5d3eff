#!/usr/bin/env bash
# Plays the Linux archive the way a player gets it: unpacked into an empty folder and started
# with this machine's .NET hidden (an empty folder mounted over the .NET install, no DOTNET_ROOT),
# so anything that still leans on an installed runtime fails here. Headless first (a level must
# be completed), then once in a window under Xvfb with a screenshot.
# Usage: packaging/smoke-test.sh [ARCHIVE]   (default: artifacts/busline-<version>-linux-x64.tar.gz)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
archive=${1:-}
if [ -z "$archive" ]; then
  version=$(dotnet msbuild "$root/src/Busline/Busline.csproj" -getProperty:Version </dev/null)
  archive=$root/artifacts/busline-$version-linux-x64.tar.gz
fi
[ -f "$archive" ] || { echo "smoke: no archive at $archive (run packaging/package.sh linux-x64 first)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
game=$(echo "$work"/busline-*-linux-x64)/Busline
[ -x "$game" ] || { echo "smoke: $archive holds no executable Busline" >&2; exit 1; }
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")

# As root a private mount namespace is enough; a user gets one through a user namespace.
if [ "$(id -u)" = 0 ]; then hide=(unshare -m); else hide=(unshare -r -m); fi
window=0
if command -v xvfb-run >/dev/null 2>&1; then window=1; fi

mkdir -p "$work/headless" "$work/window"
# Started from the empty folder: the program must find its content beside itself.
cd "$work"
"${hide[@]}" env -u DOTNET_ROOT GAME="$game" WORK="$work" DOTNET_HOME="$dotnet_home" WINDOW="$window" sh -c '
  set -e
  mount -t tmpfs none "$DOTNET_HOME"
  if command -v dotnet >/dev/null 2>&1 && dotnet --info >/dev/null 2>&1; then
    echo "smoke: .NET is still reachable; the check would prove nothing" >&2; exit 1
  fi
  "$GAME" --version
  "$GAME" --headless --autoplay --seed 1 --run-for 90 --data-dir "$WORK/headless" --dump "$WORK/headless/d.json" \
    >"$WORK/headless.log" 2>&1 || { cat "$WORK/headless.log" >&2; exit 1; }
  if [ "$WINDOW" = 1 ]; then
    xvfb-run -a -s "-screen 0 1280x1024x24" "$GAME" --run-for 4 --data-dir "$WORK/window" \
      --screenshot "$WORK/window/start.png@3" >"$WORK/window.log" 2>&1 || { cat "$WORK/window.log" >&2; exit 1; }
  fi
'
level=$(grep -o '"Level": *[0-9]*' "$work/headless/settings.json" | grep -o '[0-9]*$' || echo 0)
if [ "${level:-0}" -lt 2 ]; then
  echo "smoke: the headless run stored Level ${level:-none}; it should have completed level 1" >&2; exit 1
fi
echo "smoke: headless autoplay from the unpacked archive completed level 1 (Level $level stored)"
if [ "$window" = 1 ]; then
  [ -s "$work/window/start.png" ] || { echo "smoke: the window run wrote no screenshot" >&2; exit 1; }
  echo "smoke: the window opened and saved a screenshot ($(wc -c <"$work/window/start.png") bytes)"
  if [ -n "${BUSLINE_SMOKE_KEEP:-}" ]; then cp "$work/window/start.png" "$BUSLINE_SMOKE_KEEP"; fi
else
  echo "smoke: no xvfb-run here, the window run was skipped"
fi
