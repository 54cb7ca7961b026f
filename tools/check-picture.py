#!/usr/bin/env python3
"""Checks what a screenshot shows, so a windowed run that draws nothing, or the wrong thing, fails.

    tools/check-picture.py PNG [--colours N] [REGION:COLOUR~TOLERANCE:FRACTION ...]

REGION is x0,y0,x1,y1 in the picture's pixels (from the top-left, x1 and y1 excluded), COLOUR an RRGGBB
colour: at least FRACTION of the region's pixels must lie within TOLERANCE of it on each channel.
--colours N: the picture must hold at least N distinct colours (a blank or flat frame holds a handful).
Prints one line per check and exits 1 when any fails. Reads 8-bit RGB or RGBA PNGs, as the client writes.
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path} is not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
    width, height, depth, colour_type, _, _, interlace = header
    if depth != 8 or colour_type not in (2, 6) or interlace:
        raise ValueError(f"{path}: only 8-bit, non-interlaced RGB or RGBA is read")
    size = 3 if colour_type == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * size
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - size] if i >= size else 0
            b = previous[i]
            c = previous[i - size] if i >= size else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append([tuple(line[x * size:x * size + 3]) for x in range(width)])
        previous = line
    return width, height, rows


def main(argv):
    if len(argv) < 2:
        print(__doc__)
        return 2
    width, height, rows = read_png(argv[1])
    failed = False
    args = iter(argv[2:])
    for arg in args:
        if arg == "--colours":
            wanted = int(next(args))
            found = len({p for row in rows for p in row})
            ok = found >= wanted
            print(f"{'ok' if ok else 'FAIL'}: {found} distinct colours (at least {wanted})")
        else:
            box, rule, fraction = arg.split(":")
            colour, tolerance = rule.split("~")
            x0, y0, x1, y1 = (int(v) for v in box.split(","))
            if not (0 <= x0 < x1 <= width and 0 <= y0 < y1 <= height):
                print(f"FAIL: region {box} is outside the {width}x{height} picture")
                failed = True
                continue
            target = tuple(int(colour[i:i + 2], 16) for i in (0, 2, 4))
            tol, share = int(tolerance), float(fraction)
            pixels = [p for row in rows[y0:y1] for p in row[x0:x1]]
            near = sum(1 for p in pixels if all(abs(p[i] - target[i]) <= tol for i in range(3))) / len(pixels)
            ok = near >= share
            print(f"{'ok' if ok else 'FAIL'}: region {box}: {near:.2f} of it near #{colour} (at least {share})")
        failed |= not ok
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
