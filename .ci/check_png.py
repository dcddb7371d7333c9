"""Checks that a PNG has the expected size and is not one flat colour."""
import struct
import sys
import zlib


def main(path, want_w, want_h):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat = 8, b""
    w = h = None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            w, h, depth, colour = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    if (w, h) != (want_w, want_h):
        sys.exit(f"{path}: {w}x{h}, expected {want_w}x{want_h}")
    raw = zlib.decompress(idat)
    distinct = set()
    stride = len(raw) // h
    for y in range(0, h, 7):
        row = raw[y * stride + 1:(y + 1) * stride]
        distinct.update(row[i:i + 3] for i in range(0, len(row), 3 * 11))
        if len(distinct) > 16:
            break
    if len(distinct) <= 16:
        sys.exit(f"{path}: looks flat ({len(distinct)} distinct samples)")
    print(f"{path}: {w}x{h}, varied content")


if __name__ == "__main__":
    main(sys.argv[1], int(sys.argv[2]), int(sys.argv[3]))
