#!/usr/bin/python3
"""Renders the source pictures the importer turns into colouring pages.

Single pages: one OpenMoji black outline per page, trimmed and centred on a square.
Scenes: a backdrop of our own shapes (hills, sun, clouds, houses, fences...) with several
OpenMoji pictures standing in it; each picture knocks out the backdrop under its silhouette so
lines never cross it.

usage: pictures.py OUT_DIR   (writes OUT_DIR/<place>/<id>.png)
"""
import math
import os
import subprocess
import sys
import tempfile

from PIL import Image, ImageChops, ImageDraw

HERE = os.path.dirname(os.path.abspath(__file__))
SVG_DIR = os.path.join(HERE, "node_modules", "openmoji", "black", "svg")
SCENE = 2048           # scenes are drawn at twice the page size, the importer halves them
STROKE = 16            # backdrop line width at scene size, close to OpenMoji's at ~600 px


def rsvg(svg_path, w, h):
    with tempfile.NamedTemporaryFile(suffix=".png", delete=False) as tmp:
        out = tmp.name
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), svg_path, "-o", out], check=True)
    img = Image.open(out).convert("RGBA")
    img.load()
    os.unlink(out)
    return img


def rsvg_text(svg_text, w, h):
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False) as tmp:
        tmp.write(svg_text)
        path = tmp.name
    img = rsvg(path, w, h)
    os.unlink(path)
    return img


def single_page(code, size=1600):
    img = rsvg(os.path.join(SVG_DIR, code + ".svg"), size, size)
    box = img.getchannel("A").getbbox()
    img = img.crop(box)
    side = int(max(img.size) * 1.12)
    page = Image.new("RGBA", (side, side), (255, 255, 255, 0))
    page.paste(img, ((side - img.size[0]) // 2, (side - img.size[1]) // 2))
    return page


# ---- backdrop shapes (SVG at scene size; white fill hides what lies behind) ----

def svg_doc(body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{SCENE}" height="{SCENE}" '
            f'viewBox="0 0 {SCENE} {SCENE}">'
            f'<rect width="{SCENE}" height="{SCENE}" fill="#fff"/>'
            f'<g fill="#fff" stroke="#000" stroke-width="{STROKE}" stroke-linejoin="round" stroke-linecap="round">'
            f'{body}</g></svg>')


def wave(y, amp, waves, x0=-40, x1=SCENE + 40, close_to=None):
    """A wavy line across the page; closed down to close_to when given (a filled band)."""
    pts = []
    steps = 120
    for i in range(steps + 1):
        x = x0 + (x1 - x0) * i / steps
        pts.append((x, y + amp * math.sin(2 * math.pi * waves * i / steps)))
    d = "M" + " L".join(f"{x:.1f},{yy:.1f}" for x, yy in pts)
    if close_to is not None:
        d += f" L{x1},{close_to} L{x0},{close_to} Z"
        return f'<path d="{d}"/>'
    return f'<path fill="none" d="{d}"/>'


def sun(cx, cy, r, rays=10):
    out = []
    for i in range(rays):
        a = 2 * math.pi * i / rays
        out.append(f'<line x1="{cx + math.cos(a) * r * 1.3:.1f}" y1="{cy + math.sin(a) * r * 1.3:.1f}" '
                   f'x2="{cx + math.cos(a) * r * 1.75:.1f}" y2="{cy + math.sin(a) * r * 1.75:.1f}"/>')
    out.append(f'<circle cx="{cx}" cy="{cy}" r="{r}"/>')
    return "".join(out)


def cloud(cx, cy, s):
    return (f'<path d="M{cx - 1.6 * s},{cy + 0.6 * s} '
            f'a{0.6 * s},{0.6 * s} 0 0 1 {0.3 * s},{-1.1 * s} '
            f'a{0.8 * s},{0.8 * s} 0 0 1 {1.4 * s},{-0.5 * s} '
            f'a{0.7 * s},{0.7 * s} 0 0 1 {1.3 * s},{0.5 * s} '
            f'a{0.6 * s},{0.6 * s} 0 0 1 {0.2 * s},{1.1 * s} Z"/>')


def house(x, y, w, h, roof=None):
    """x, y: bottom left. Body, roof, door and two windows of four panes."""
    roof = roof or h * 0.6
    dw, dh = w * 0.22, h * 0.5
    ww = w * 0.22
    out = [f'<rect x="{x}" y="{y - h}" width="{w}" height="{h}"/>',
           f'<path d="M{x - w * 0.1},{y - h} L{x + w / 2},{y - h - roof} L{x + w * 1.1},{y - h} Z"/>',
           f'<rect x="{x + w / 2 - dw / 2}" y="{y - dh}" width="{dw}" height="{dh}" rx="{dw * 0.2}"/>']
    for wx in (x + w * 0.1, x + w * 0.68):
        wy = y - h * 0.85
        out.append(f'<rect x="{wx}" y="{wy}" width="{ww}" height="{ww}"/>')
        out.append(f'<line x1="{wx + ww / 2}" y1="{wy}" x2="{wx + ww / 2}" y2="{wy + ww}"/>')
        out.append(f'<line x1="{wx}" y1="{wy + ww / 2}" x2="{wx + ww}" y2="{wy + ww / 2}"/>')
    return "".join(out)


def fence(x0, x1, y, h, posts):
    out = [f'<rect x="{x0}" y="{y - h * 0.75}" width="{x1 - x0}" height="{h * 0.14}"/>',
           f'<rect x="{x0}" y="{y - h * 0.35}" width="{x1 - x0}" height="{h * 0.14}"/>']
    pw = (x1 - x0) / (posts * 2 - 1)
    for i in range(posts):
        px = x0 + i * 2 * pw
        out.append(f'<path d="M{px},{y} L{px},{y - h * 0.85} L{px + pw / 2},{y - h} L{px + pw},{y - h * 0.85} L{px + pw},{y} Z"/>')
    return "".join(out)


def star(cx, cy, r):
    pts = []
    for i in range(10):
        a = -math.pi / 2 + math.pi * i / 5
        rr = r if i % 2 == 0 else r * 0.45
        pts.append(f"{cx + math.cos(a) * rr:.1f},{cy + math.sin(a) * rr:.1f}")
    return f'<polygon points="{" ".join(pts)}"/>'


def flower(cx, cy, r, petals=6):
    out = [f'<line x1="{cx}" y1="{cy}" x2="{cx}" y2="{cy + r * 4}"/>']
    for i in range(petals):
        a = 2 * math.pi * i / petals
        out.append(f'<circle cx="{cx + math.cos(a) * r * 1.1:.1f}" cy="{cy + math.sin(a) * r * 1.1:.1f}" r="{r * 0.75:.1f}"/>')
    out.append(f'<circle cx="{cx}" cy="{cy}" r="{r * 0.7:.1f}"/>')
    return "".join(out)


def balloon(cx, cy, r):
    return (f'<path fill="none" d="M{cx},{cy + r * 1.2} q{r * 0.4},{r * 0.8} 0,{r * 1.6} t0,{r * 1.4}"/>'
            f'<ellipse cx="{cx}" cy="{cy}" rx="{r}" ry="{r * 1.2}"/>')


def bunting(x0, x1, y, flags):
    w = (x1 - x0) / flags
    out = [f'<path fill="none" d="M{x0 - 60},{y - 30} Q{(x0 + x1) / 2},{y + 50} {x1 + 60},{y - 30}"/>']
    for i in range(flags):
        fx = x0 + i * w
        sag = 40 * math.sin(math.pi * (i + 0.5) / flags)
        out.append(f'<path d="M{fx + w * 0.1},{y + sag - 10} L{fx + w * 0.9},{y + sag - 10} L{fx + w / 2},{y + sag + w * 0.9} Z"/>')
    return "".join(out)


# ---- pictures standing in a scene ----

def knock_in(canvas, code, cx, cy, size):
    """Pastes an OpenMoji picture centred at (cx, cy), its 72-unit box drawn size px wide,
    after clearing the backdrop under its silhouette."""
    size = int(size * 1.25)  # the 72-unit box has a wide margin round the picture
    pic = rsvg(os.path.join(SVG_DIR, code + ".svg"), size, size)
    alpha = pic.getchannel("A")
    ink = alpha.point(lambda a: 255 if a >= 100 else 0)
    pad = Image.new("L", (size + 2, size + 2), 0)
    pad.paste(ink, (1, 1))
    ImageDraw.floodfill(pad, (0, 0), 128)
    inside = pad.crop((1, 1, size + 1, size + 1)).point(lambda v: 0 if v == 128 else 255)
    x, y = int(cx - size / 2), int(cy - size / 2)
    white = Image.new("RGB", (size, size), (255, 255, 255))
    canvas.paste(white, (x, y), inside)
    black = Image.new("RGB", (size, size), (0, 0, 0))
    canvas.paste(black, (x, y), alpha)


def scene(backdrop, pictures):
    canvas = rsvg_text(svg_doc(backdrop), SCENE, SCENE).convert("RGB")
    for code, cx, cy, size in pictures:
        knock_in(canvas, code, cx, cy, size)
    return canvas


S = SCENE


def scenes():
    ground = S * 0.62
    yield "farm", scene(
        wave(ground, 30, 1.5) + sun(300, 300, 110) + cloud(1000, 330, 120) + cloud(1600, 240, 90)
        + house(1280, ground + 20, 520, 420) + fence(120, 1100, ground + 330, 230, 5),
        [("1F414", 620, 1420, 640), ("1F424", 1500, 1650, 460), ("1F333", 1850, 900, 620)])
    road_top, road_bottom = S * 0.66, S * 0.90
    yield "street", scene(
        f'<line x1="-40" y1="{road_top}" x2="{S + 40}" y2="{road_top}"/>'
        f'<line x1="-40" y1="{road_bottom}" x2="{S + 40}" y2="{road_bottom}"/>'
        + "".join(f'<rect fill="#000" x="{x}" y="{(road_top + road_bottom) / 2 - 10}" width="150" height="20"/>'
                  for x in range(60, S, 320))
        + house(120, road_top, 460, 520) + house(1420, road_top, 480, 600) + sun(1000, 280, 100) + cloud(1700, 230, 90),
        [("1F698", 560, 1540, 620), ("1F68D", 1450, 1560, 680), ("1F6A6", 1000, 1000, 560)])
    yield "garden", scene(
        wave(S * 0.70, 20, 2) + fence(-40, S + 40, S * 0.66, 300, 7) + sun(1750, 300, 110) + cloud(500, 280, 110)
        + flower(300, 1150, 60),
        [("1F33C", 560, 1560, 520), ("1F33A", 1100, 1500, 560), ("1F344", 1620, 1620, 480), ("1F41E", 220, 1800, 300)])
    sea = S * 0.36
    yield "sea", scene(
        wave(sea, 28, 5, close_to=S + 40) + wave(S * 0.90, 40, 2, close_to=S + 40)
        + sun(1750, 260, 100) + cloud(500, 230, 100),
        [("1F6F3", 900, sea - 120, 640), ("1F41F", 420, 1000, 460), ("1F42C", 1500, 1020, 560),
         ("1F421", 780, 1480, 420), ("1FABC", 1720, 1560, 400), ("1F41A", 330, 1780, 300)])
    yield "space", scene(
        f'<path d="M-40,{S * 0.80} Q{S / 2},{S * 0.66} {S + 40},{S * 0.80} L{S + 40},{S + 40} L-40,{S + 40} Z"/>'
        f'<ellipse cx="500" cy="{S * 0.86}" rx="150" ry="50"/><ellipse cx="1400" cy="{S * 0.90}" rx="200" ry="60"/>'
        + star(300, 250, 90) + star(1000, 200, 70) + star(1850, 700, 80) + star(250, 1000, 60) + star(1300, 1150, 55),
        [("1F319", 1650, 320, 560), ("1FA90", 640, 650, 620), ("1F6F8", 1350, 760, 560), ("1F6F0", 900, 1350, 420)])
    yield "party", scene(
        bunting(80, S - 80, 150, 7)
        + f'<rect x="160" y="{S * 0.70}" width="{S - 320}" height="90"/>'
        + f'<rect x="260" y="{S * 0.70 + 90}" width="60" height="520"/><rect x="{S - 320}" y="{S * 0.70 + 90}" width="60" height="520"/>'
        + balloon(220, 650, 110) + balloon(1840, 620, 120),
        [("1F382", 1024, 1080, 620), ("1F369", 520, 1300, 380), ("1F366", 1540, 1180, 460), ("1F349", 1020, 1700, 380)])
    yield "pond", scene(
        wave(S * 0.50, 25, 1.5) + f'<ellipse cx="{S * 0.55}" cy="{S * 0.78}" rx="760" ry="260"/>'
        + f'<ellipse cx="{S * 0.36}" cy="{S * 0.80}" rx="130" ry="45"/><ellipse cx="{S * 0.76}" cy="{S * 0.84}" rx="110" ry="40"/>'
        + sun(320, 280, 100) + cloud(1500, 280, 110) + cloud(800, 420, 80) + flower(1900, 1180, 50) + flower(150, 1700, 45)
        + "".join(f'<path fill="none" d="M{x},{S * 0.72} q-20,-160 10,-300"/>' for x in (120, 170, 220)),
        [("1F986", 1250, 1520, 520), ("1F438", 380, 1250, 420), ("1F333", 1700, 740, 560), ("1F340", 600, 1850, 300),
         ("1F344", 1000, 1180, 300)])
    yield "sky", scene(
        wave(S * 0.82, 50, 1.2) + wave(S * 0.90, 30, 2.5) + sun(1800, 280, 100)
        + cloud(420, 260, 110) + cloud(1300, 560, 90) + cloud(300, 1150, 90),
        [("1F308", 1024, 1100, 760), ("2708", 700, 560, 520), ("1F6E9", 1600, 1000, 440)])
    rail = S * 0.78
    yield "railway", scene(
        wave(S * 0.55, 60, 1) + f'<line x1="-40" y1="{rail}" x2="{S + 40}" y2="{rail}"/>'
        + "".join(f'<rect x="{x}" y="{rail}" width="90" height="60"/>' for x in range(40, S, 220))
        + sun(1750, 300, 100) + cloud(500, 280, 110) + cloud(1150, 200, 80),
        [("1F686", 640, rail - 210, 560), ("1F683", 1300, rail - 210, 520), ("1F333", 1800, S * 0.50, 480)])


def main():
    out = sys.argv[1]
    rows = [l.rstrip("\n").split("\t") for l in open(os.path.join(HERE, "pictures.tsv"), encoding="utf-8")
            if l.strip() and not l.startswith("#")]
    for place, level, code, _cn, _en in rows:
        if code == "-":
            continue  # composed below
        os.makedirs(os.path.join(out, place), exist_ok=True)
        single_page(code).save(os.path.join(out, place, level + ".png"))
    os.makedirs(os.path.join(out, "scenes"), exist_ok=True)
    import composer  # imports this module's shapes, so only once they are all defined
    for name, img in list(scenes()) + list(composer.composed()):
        img.save(os.path.join(out, "scenes", "scene_" + name + ".png"))


if __name__ == "__main__":
    main()
