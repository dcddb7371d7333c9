"""Checks that a PNG has the expected size and is not one flat colour."""
import struct
import sys
import zlib


def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    if pa <= pb and pa <= pc:
        return a
    return b if pb <= pc else c


def rows(raw, w, h, bpp):
    stride = w * bpp
    prev = bytearray(stride)
    pos = 0
    for _ in range(h):
        kind = raw[pos]
        line = bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                line[i] = (line[i] + paeth(a, b, c)) & 255
        yield line
        prev = line


def main(path, want_w, want_h):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat = 8, b""
    w = h = colour = depth = None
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
    if depth != 8 or colour not in (2, 6):
        sys.exit(f"{path}: unexpected pixel format (depth {depth}, colour type {colour})")
    bpp = 3 if colour == 2 else 4
    colours = {}
    for y, line in enumerate(rows(zlib.decompress(idat), w, h, bpp)):
        if y % 4:
            continue
        for x in range(0, w * bpp, bpp * 4):
            px = bytes(line[x:x + 3])
            colours[px] = colours.get(px, 0) + 1
    total = sum(colours.values())
    top = max(colours.values())
    if len(colours) < 8 or top > 0.985 * total:
        sys.exit(f"{path}: looks flat ({len(colours)} colours, the commonest covers {100 * top / total:.1f}%)")
    print(f"{path}: {w}x{h}, {len(colours)} colours sampled")


if __name__ == "__main__":
    main(sys.argv[1], int(sys.argv[2]), int(sys.argv[3]))
