#!/usr/bin/env python3
"""
Counts the pixels that differ between two PNG screenshots, or between the same-named PNGs of two folders.
Plain python3: a small PNG reader (8-bit grey, RGB, RGBA, palette; not interlaced) over zlib.

  pngdiff.py A.png B.png [--mask OUT.png]
  pngdiff.py DIR_A DIR_B [--masks OUT_DIR]

A pixel differs when any channel differs; "over 16" counts those where a channel differs by more than 16
(antialiasing and dithering stay under it, a moved object does not). The mask shows differing pixels in red
over a faded copy of A. Exit code 0 either way; 2 when a file cannot be read or the sizes differ.
"""
import os
import struct
import sys
import zlib

SIGNATURE = b"\x89PNG\r\n\x1a\n"


def read_png(path):
    """Returns (width, height, rows) with rows a list of bytes objects of RGBA pixels."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != SIGNATURE:
        raise ValueError(f"{path}: not a PNG file")
    pos, idat, palette, trns = 8, [], None, None
    width = height = depth = ctype = interlace = None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
        elif kind == b"PLTE":
            palette = body
        elif kind == b"tRNS":
            trns = body
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
    if width is None:
        raise ValueError(f"{path}: no IHDR chunk")
    if depth != 8 or interlace != 0 or ctype not in (0, 2, 3, 4, 6):
        raise ValueError(f"{path}: unsupported PNG (bit depth {depth}, colour type {ctype}, interlace {interlace})")
    channels = {0: 1, 2: 3, 3: 1, 4: 2, 6: 4}[ctype]
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    prev = bytearray(stride)
    rows = []
    for y in range(height):
        start = y * (stride + 1)
        filt = raw[start]
        line = bytearray(raw[start + 1:start + 1 + stride])
        if filt == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif filt == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif filt == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif filt == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = prev[i]
                c = prev[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        elif filt != 0:
            raise ValueError(f"{path}: bad filter {filt} in row {y}")
        prev = line
        rows.append(to_rgba(bytes(line), ctype, palette, trns))
    return width, height, rows


def to_rgba(line, ctype, palette, trns):
    if ctype == 6:
        return line
    out = bytearray()
    if ctype == 2:
        for i in range(0, len(line), 3):
            out += line[i:i + 3] + b"\xff"
    elif ctype == 0:
        for g in line:
            out += bytes((g, g, g, 255))
    elif ctype == 4:
        for i in range(0, len(line), 2):
            out += bytes((line[i], line[i], line[i], line[i + 1]))
    else:
        for index in line:
            alpha = trns[index] if trns and index < len(trns) else 255
            out += palette[3 * index:3 * index + 3] + bytes((alpha,))
    return bytes(out)


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + r for r in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(SIGNATURE + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
                + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))


def compare(a_path, b_path, mask_path=None):
    """Returns a dict of counts; raises ValueError when the images cannot be compared."""
    wa, ha, ra = read_png(a_path)
    wb, hb, rb = read_png(b_path)
    if (wa, ha) != (wb, hb):
        raise ValueError(f"sizes differ: {a_path} {wa}x{ha}, {b_path} {wb}x{hb}")
    differ = over = 0
    worst = 0
    mask = [] if mask_path else None
    for row_a, row_b in zip(ra, rb):
        if row_a == row_b:
            if mask is not None:
                mask.append(bytes(v // 3 + 170 if i % 4 != 3 else 255 for i, v in enumerate(row_a)))
            continue
        out = bytearray() if mask is not None else None
        for x in range(0, len(row_a), 4):
            pa, pb = row_a[x:x + 4], row_b[x:x + 4]
            if pa == pb:
                if out is not None:
                    out += bytes((pa[0] // 3 + 170, pa[1] // 3 + 170, pa[2] // 3 + 170, 255))
                continue
            d = max(abs(pa[0] - pb[0]), abs(pa[1] - pb[1]), abs(pa[2] - pb[2]), abs(pa[3] - pb[3]))
            differ += 1
            worst = max(worst, d)
            if d > 16:
                over += 1
            if out is not None:
                out += b"\xff\x00\x00\xff" if d > 16 else b"\xff\xa0\xa0\xff"
        if mask is not None:
            mask.append(bytes(out))
    if mask is not None:
        write_png(mask_path, wa, ha, mask)
    total = wa * ha
    return {"pixels": total, "differ": differ, "over16": over, "maxDelta": worst,
            "percent": round(100.0 * differ / total, 3), "percentOver16": round(100.0 * over / total, 3)}


def line(name, r):
    return (f"{name}: {r['differ']} of {r['pixels']} pixels differ ({r['percent']} %), {r['over16']} by more than 16"
            f" ({r['percentOver16']} %), largest channel difference {r['maxDelta']}")


def main(argv):
    args = [a for a in argv if not a.startswith("--")]
    opts = {a: argv[i + 1] for i, a in enumerate(argv) if a.startswith("--") and i + 1 < len(argv)}
    args = [a for a in args if a not in opts.values()]
    if len(args) != 2:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    a, b = args
    status = 0
    if os.path.isdir(a) and os.path.isdir(b):
        masks = opts.get("--masks")
        if masks:
            os.makedirs(masks, exist_ok=True)
        names = sorted(set(n for n in os.listdir(a) if n.endswith(".png")) | set(n for n in os.listdir(b) if n.endswith(".png")))
        for n in names:
            pa, pb = os.path.join(a, n), os.path.join(b, n)
            if not (os.path.exists(pa) and os.path.exists(pb)):
                print(f"{n}: only in {a if os.path.exists(pa) else b}")
                continue
            try:
                print(line(n, compare(pa, pb, os.path.join(masks, n) if masks else None)))
            except ValueError as e:
                print(f"{n}: {e}")
                status = 2
    else:
        try:
            print(line(os.path.basename(a), compare(a, b, opts.get("--mask"))))
        except (ValueError, OSError) as e:
            print(e, file=sys.stderr)
            status = 2
    return status


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
