#!/usr/bin/env python3
"""Checks CI's screenshots.

frames.py colours SHOT.png MINIMUM
    Counts the distinct colours in a sample of the picture; a blank or failed frame has a handful,
    a drawn scene thousands. Exits 1 below MINIMUM.

frames.py compare EXPECTED.png ACTUAL.png TOLERANCE
    Compares two screenshots of the same frame drawn on two systems: the share of pixels that differ
    noticeably (any channel off by more than CHANNEL_SLACK, which absorbs rounding and dithering between
    GL drivers), and how many of the top TOP_ROWS rows are mostly black (a window whose drawing starts
    below its top edge). Exits 1 when the share is above TOLERANCE or any top row is black.
"""
import struct
import sys
import zlib

CHANNEL_SLACK = 24
TOP_ROWS = 20


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"ci: {path} is not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        elif kind == b"IEND":
            break
    width, height, depth, colour, _, _, interlace = header
    channels = {2: 3, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        sys.exit(f"ci: {path}: unexpected PNG format (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(idat)
    stride = width * channels
    previous = bytearray(stride)
    rows = []
    for y in range(height):
        start = y * (stride + 1)
        kind = raw[start]
        line = bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + ((left + up) >> 1)) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append([tuple(line[x:x + 3]) for x in range(0, stride, channels)])
        previous = line
    return width, height, rows


def colours(path, minimum):
    width, height, rows = read_png(path)
    sample = {pixel for row in rows[::4] for pixel in row[::4]}
    print(f"ci: screenshot {width}x{height}, {len(sample)} distinct colours in the sample")
    if len(sample) < minimum:
        print("ci: the screenshot looks blank")
        return 1
    return 0


def compare(expected_path, actual_path, tolerance):
    w1, h1, expected = read_png(expected_path)
    w2, h2, actual = read_png(actual_path)
    if (w1, h1) != (w2, h2):
        print(f"ci: frame sizes differ ({w1}x{h1} against {w2}x{h2})")
        return 1
    differing = 0
    for row_a, row_b in zip(expected, actual):
        for a, b in zip(row_a, row_b):
            if max(abs(a[0] - b[0]), abs(a[1] - b[1]), abs(a[2] - b[2])) > CHANNEL_SLACK:
                differing += 1
    share = differing / (w1 * h1)
    black_rows = [y for y, row in enumerate(actual[:TOP_ROWS]) if sum(max(p) < 16 for p in row) > w2 // 2]
    print(f"ci: frame difference {share:.4f} of the pixels (tolerance {tolerance:.4f}); "
          f"{len(black_rows)} of the top {TOP_ROWS} rows black")
    return 0 if share <= tolerance and not black_rows else 1


def main():
    if len(sys.argv) == 4 and sys.argv[1] == "colours":
        return colours(sys.argv[2], int(sys.argv[3]))
    if len(sys.argv) == 5 and sys.argv[1] == "compare":
        return compare(sys.argv[2], sys.argv[3], float(sys.argv[4]))
    sys.exit(__doc__)


if __name__ == "__main__":
    sys.exit(main())
