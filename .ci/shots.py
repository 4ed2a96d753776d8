#!/usr/bin/env python3
"""Checks of the window's screenshots for CI, with only the standard library (the PNG is decoded here).

    shots.py varied SHOT                        the shot is not (nearly) one flat colour
    shots.py panel SHOT STATE PANEL TEXT        ... and PANEL is up showing TEXT ("!PANEL": PANEL is not up)
    shots.py darker DAY NIGHT                   the menu's street is darker in NIGHT than in DAY
    shots.py run-frame SHOT STATE               a run's frame: the road under the vehicle, the vehicle in its place
    shots.py effect SHOT CONTROL STATE EARLIER  a pickup's sparkle around the vehicle in SHOT, absent from CONTROL
    shots.py clear-effect TEMPLATES NAME        makes the particle effect NAME of a template file fully transparent

Regions are fractions of the shot's width and height, so a window of another size is read the same way. Each check
prints what it measured on one line and exits with a message naming what is missing.
"""
import json
import struct
import sys
import zlib


def read_png(path):
    """Rows of RGB(A) bytes: (width, height, bytes per pixel, rows)."""
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    pos, idat = 8, b""
    while pos < len(data):
        (n,) = struct.unpack(">I", data[pos:pos + 4])
        kind, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype = struct.unpack(">IIBB", body[:10])
        elif kind == b"IDAT":
            idat += body
        pos += 12 + n
    if depth != 8 or ctype not in (2, 6):
        sys.exit(f"{path}: unexpected PNG format (depth {depth}, colour type {ctype})")
    bpp = {2: 3, 6: 4}[ctype]
    raw, stride = zlib.decompress(idat), w * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(h):
        f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def pixels(shot, box, step=1):
    """The (r, g, b) of every step-th pixel in box = (x0, y0, x1, y1), fractions of the shot."""
    w, h, bpp, rows = shot
    x0, x1 = int(box[0] * w), int(box[2] * w)
    y0, y1 = int(box[1] * h), int(box[3] * h)
    for y in range(y0, y1, step):
        r = rows[y]
        for x in range(x0, x1, step):
            yield r[x * bpp], r[x * bpp + 1], r[x * bpp + 2]


def share(shot, box, test):
    n = hits = 0
    for p in pixels(shot, box):
        n += 1
        hits += 1 if test(*p) else 0
    return hits, n


def colours(shot):
    w, h, bpp, rows = shot
    return len({row[x:x + 3] for row in rows[::4] for x in range(0, w * bpp, bpp * 4)})


# The colours the checks look for. Software GL rounds a little differently from machine to machine, so each is a
# range, not one value.
def asphalt(r, g, b):  # the road's grey: unsaturated, neither black nor the white lane marks
    return max(r, g, b) - min(r, g, b) < 24 and 35 < (r + g + b) / 3 < 125


def vehicle_red(r, g, b):  # the returning player's bike
    return r > 140 and g < 80 and b < 80


def sparkle_gold(r, g, b):  # a coin's sparkle and flash (#fff1a0 to #ffc42a, fading through #ffd000)
    return r > 180 and g > 110 and b < 150 and r - b > 80 and r >= g


# Where things are in a run's frame: the chase camera keeps the vehicle in the middle of the lower half.
VEHICLE = (0.33, 0.40, 0.67, 0.78)
ROAD_BELOW = (0.10, 0.80, 0.90, 0.93)


def state_of(path):
    return json.load(open(path, encoding="utf-8"))


def varied(args):
    shot = read_png(args[0])
    n = colours(shot)
    print(f"  {args[0].rsplit('/', 1)[-1]}: {shot[0]}x{shot[1]}, {n} distinct colours in a sample")
    if n < 32:
        sys.exit("the screenshot is (nearly) one flat colour")


def panel(args):
    path, state, name, text = args
    shot = read_png(path)
    n = colours(shot)
    up = {s["panel"]: s["labels"] for s in state_of(state)["screens"]}
    print(f"  {path.rsplit('/', 1)[-1]}: {n} colours; screens up: {sorted(up)}")
    if n < 32:
        sys.exit("the screenshot is (nearly) one flat colour")
    if name.startswith("!"):
        if name[1:] in up:
            sys.exit(name[1:] + " is still up")
    elif name not in up or text not in up[name]:
        sys.exit(f"{name} is not up showing {text!r}")


def darker(args):
    def luma(path):
        # The 3D street between the title and the play button (the screens are the same by day and by night).
        values = [0.299 * r + 0.587 * g + 0.114 * b for r, g, b in pixels(read_png(path), (0, 0.25, 1, 0.6), 3)]
        return sum(values) / len(values)
    day, night = luma(args[0]), luma(args[1])
    print(f"  street brightness: day {day:.1f}, night {night:.1f}")
    if not night < day * 0.75:
        sys.exit("the night is not darker than the day")


def run_frame(args):
    path, state_path = args
    state = state_of(state_path)
    run = state["gameAttribute"]
    up = sorted(s["panel"] for s in state["screens"])
    if not run["isPlaying"] or run["life"] <= 0 or "PanelPlay" not in up:
        sys.exit(f"the run is not on at the shot (playing {run['isPlaying']}, life {run['life']}, screens up {up})")
    shot = read_png(path)
    road, n_road = share(shot, ROAD_BELOW, asphalt)
    red, n_vehicle = share(shot, VEHICLE, vehicle_red)
    print(f"  run frame: road grey {road}/{n_road} px below the vehicle, vehicle red {red}/{n_vehicle} px in its place")
    faults = []
    if road < 0.5 * n_road:
        faults.append(f"the road is missing below the vehicle ({100 * road // n_road}% road grey, at least 50% expected)")
    if red < 800:
        faults.append(f"the vehicle is missing from its place ({red} red px, at least 800 expected)")
    if faults:
        sys.exit("; ".join(faults))


def effect(args):
    path, control, state_path, earlier_path = args
    coins, before = state_of(state_path)["gameAttribute"]["coin"], state_of(earlier_path)["gameAttribute"]["coin"]
    if coins <= before:
        sys.exit(f"the scripted run took no coin in the half second before the shot ({before} then {coins} coins): "
                 "the seeded road changed, so choose the shot's frame again")
    lit, n = share(read_png(path), VEHICLE, sparkle_gold)
    dark, _ = share(read_png(control), VEHICLE, sparkle_gold)
    print(f"  pickup effect: {coins - before} coin(s) taken; sparkle gold {lit}/{n} px around the vehicle, "
          f"{dark} px in the same frame without the effect")
    if lit - dark < 150 or lit < 2 * dark:
        sys.exit(f"the coin's sparkle does not show around the vehicle ({lit} gold px against {dark} without it; "
                 "at least 150 more and twice as many expected)")


def clear_effect(args):
    path, name = args
    doc = json.load(open(path, encoding="utf-8"))

    def clear(node):
        n = 0
        for c in node.get("components", []):
            if isinstance(c, dict) and c.get("type") == "ParticleSystem":
                f = c["fields"]
                for key in ("startColor", "colorOverLifetime"):
                    v = f.get(key)
                    if v is not None:
                        # The same colours with no alpha: the particles are born and drawn as before, unseen.
                        f[key] = [s[:7] + "00" for s in v] if isinstance(v, list) else v[:7] + "00"
                n += 1
        for child in node.get("children", []):
            n += clear(child)
        return n
    hits = [t for t in doc["templates"] if t.get("name") == name]
    if len(hits) != 1 or clear(hits[0]) == 0:
        sys.exit(f"{path}: no particle effect {name} to clear")
    json.dump(doc, open(path, "w", encoding="utf-8"), indent=1)


CHECKS = {"varied": varied, "panel": panel, "darker": darker, "run-frame": run_frame, "effect": effect,
          "clear-effect": clear_effect}

if __name__ == "__main__":
    if len(sys.argv) < 2 or sys.argv[1] not in CHECKS:
        sys.exit(__doc__)
    CHECKS[sys.argv[1]](sys.argv[2:])
