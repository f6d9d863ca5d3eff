#!/usr/bin/env bash
# Renders the icon drawing (busline.svg) into the files that ship: the window's PNGs in
# content/icon and the macOS bundle's busline.icns here. Needs rsvg-convert (Debian: librsvg2-bin)
# and python3; run it after changing the drawing and commit what it writes.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$here/../..
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
for size in 16 32 64 128 256 512 1024; do
  rsvg-convert -w $size -h $size "$here/busline.svg" -o "$tmp/$size.png"
done
mkdir -p "$root/content/icon"
for size in 32 64 256; do cp "$tmp/$size.png" "$root/content/icon/busline-$size.png"; done
# An .icns file is 'icns', its length, then typed PNG entries (type, length with header, data).
python3 - "$tmp" "$here/busline.icns" <<'PY'
import struct, sys
tmp, out = sys.argv[1], sys.argv[2]
entries = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512), (b"ic10", 1024)]
body = b""
for kind, size in entries:
    data = open(f"{tmp}/{size}.png", "rb").read()
    body += kind + struct.pack(">I", len(data) + 8) + data
open(out, "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY
echo "wrote content/icon/busline-{32,64,256}.png and packaging/icon/busline.icns"
