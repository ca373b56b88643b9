#!/usr/bin/env python3
"""Fails unless the PNG exists and holds more than one colour (a blank window is a failed start)."""
import struct, sys, zlib

def pixels(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype, depth = 8, b"", 0, 0, 0, 0
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    if depth != 8 or ctype not in (2, 6):
        raise ValueError(f"unexpected PNG layout: depth {depth}, colour type {ctype}")
    bpp = 4 if ctype == 6 else 3
    raw, stride, prev, rows = zlib.decompress(idat), width * bpp, bytearray(width * bpp), []
    i = 0
    for _ in range(height):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b, c = prev[x], prev[x - bpp] if x >= bpp else 0
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line)); prev = line
    return width, height, bpp, rows

def main(path):
    try:
        w, h, bpp, rows = pixels(path)
    except (OSError, ValueError, zlib.error) as e:
        print(f"screenshot check failed: {path}: {e}"); return 1
    colours = {row[x:x + 3] for row in rows[::8] for x in range(0, len(row), bpp * 8)}
    if len(colours) < 2:
        print(f"screenshot check failed: {path} is a single colour"); return 1
    print(f"screenshot ok: {path} {w}x{h}, {len(colours)} colours sampled")
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv[1]))
