"""Drawing helpers for the interface art: supersampled shapes, soft shadows, Tabler glyphs and
palette PNG output. Every function works in final pixels; drawing happens at SS times that size
and is shrunk at the end, which gives clean anti-aliased edges."""
import math
import os
import re
import subprocess
import tempfile

from PIL import Image, ImageChops, ImageDraw, ImageFilter

SS = 4

# The palette: primaries softened, plus their darker "lip" shades for the candy look.
BLUE = (74, 159, 245)
ORANGE = (255, 154, 60)
YELLOW = (255, 196, 40)
GREEN = (92, 200, 92)
PINK = (255, 123, 172)
RED = (255, 92, 92)
PURPLE = (167, 123, 255)
TEAL = (38, 196, 186)
GREY = (176, 184, 196)
INK = (58, 63, 85)          # outlines: a soft navy rather than black
CREAM = (255, 253, 246)
WHITE = (255, 255, 255)
SHADOW = (30, 40, 70)

CRAYONS = [RED, ORANGE, YELLOW, GREEN, TEAL, BLUE, PURPLE, PINK]


def shade(c, f):
    """Darker (f < 1) or lighter (f > 1, towards white) version of an RGB colour."""
    if f <= 1:
        return tuple(int(round(v * f)) for v in c[:3])
    t = f - 1
    return tuple(int(round(v + (255 - v) * t)) for v in c[:3])


def rgba(c, a=255):
    return (c[0], c[1], c[2], a)


def layer(w, h, fill=(0, 0, 0, 0)):
    """A blank drawing surface for a w x h picture (SS times larger)."""
    return Image.new("RGBA", (w * SS, h * SS), fill)


def mask_layer(w, h):
    return Image.new("L", (w * SS, h * SS), 0)


def shrink(img, size=None):
    w, h = size or (img.width // SS, img.height // SS)
    return img.resize((w, h), Image.LANCZOS)


def s(v):
    """Final pixels to drawing pixels; works on numbers and sequences."""
    if isinstance(v, (list, tuple)):
        return [s(x) for x in v]
    return v * SS


def _translucent(*colours):
    return any(c is not None and len(c) > 3 and c[3] < 255 for c in colours)


def _draw(img, fn, *colours):
    """Runs a drawing call; translucent colours are drawn on their own layer and blended, since
    drawing straight into RGBA would replace the pixels under them instead of covering them."""
    if _translucent(*colours):
        lay = Image.new("RGBA", img.size, (0, 0, 0, 0))
        fn(ImageDraw.Draw(lay))
        img.alpha_composite(lay)
    else:
        fn(ImageDraw.Draw(img))


def rrect(img, box, r, fill, outline=None, width=0):
    _draw(img, lambda d: d.rounded_rectangle(s(list(box)), radius=s(r), fill=fill, outline=outline, width=s(width)),
          fill, outline)


def ellipse(img, box, fill, outline=None, width=0):
    _draw(img, lambda d: d.ellipse(s(list(box)), fill=fill, outline=outline, width=int(round(s(width)))), fill, outline)


def circle(img, cx, cy, r, fill, outline=None, width=0):
    ellipse(img, (cx - r, cy - r, cx + r, cy + r), fill, outline, width)


def polygon(img, pts, fill, outline=None, width=0):
    p = [tuple(s(list(q))) for q in pts]

    def fn(d):
        d.polygon(p, fill=fill)
        if outline is not None and width:
            d.line(p + [p[0]], fill=outline, width=s(width), joint="curve")
            for q in p:
                r = s(width) / 2
                d.ellipse((q[0] - r, q[1] - r, q[0] + r, q[1] + r), fill=outline)
    _draw(img, fn, fill, outline)


def line(img, pts, fill, width):
    d = ImageDraw.Draw(img)
    p = [tuple(s(list(q))) for q in pts]
    d.line(p, fill=fill, width=s(width), joint="curve")
    r = s(width) / 2
    for q in (p[0], p[-1]):
        d.ellipse((q[0] - r, q[1] - r, q[0] + r, q[1] + r), fill=fill)


def alpha_of(img):
    return img.split()[3]


def tint(alpha, colour, opacity=1.0):
    """A flat layer of one colour shaped by an alpha channel."""
    out = Image.new("RGBA", alpha.size, rgba(colour, 0))
    a = alpha if opacity >= 1 else alpha.point(lambda v: int(v * opacity))
    out.putalpha(a)
    return out


def drop_shadow(shape, dx, dy, blur, opacity, colour=SHADOW):
    """The soft shadow of a drawn layer, offset by (dx, dy) final pixels."""
    a = alpha_of(shape)
    moved = Image.new("L", a.size, 0)
    moved.paste(a, (int(round(s(dx))), int(round(s(dy)))))
    a = moved
    a = a.filter(ImageFilter.GaussianBlur(s(blur)))
    return tint(a, colour, opacity)


def over(*layers):
    """Composites layers bottom to top."""
    out = layers[0].copy()
    for l in layers[1:]:
        out.alpha_composite(l)
    return out


def clip(img, alpha):
    """img limited to where alpha is."""
    out = img.copy()
    out.putalpha(ImageChops.multiply(alpha_of(img), alpha))
    return out


def star_points(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rounded_star(img, cx, cy, r_out, r_in, fill, roundness=0.18):
    """A five-pointed star with softly rounded points (drawn, then closed with a blur)."""
    tmp = Image.new("L", img.size, 0)
    d = ImageDraw.Draw(tmp)
    d.polygon([tuple(s(list(p))) for p in star_points(cx, cy, r_out, r_in)], fill=255)
    k = s(r_out * roundness)
    tmp = tmp.filter(ImageFilter.GaussianBlur(k / 2)).point(lambda v: 255 if v > 128 else 0)
    layer_ = tint(tmp, fill[:3], (fill[3] if len(fill) > 3 else 255) / 255)
    img.alpha_composite(layer_)


def heart_points(cx, cy, size, steps=160):
    pts = []
    for i in range(steps):
        t = 2 * math.pi * i / steps
        x = 16 * math.sin(t) ** 3
        y = 13 * math.cos(t) - 5 * math.cos(2 * t) - 2 * math.cos(3 * t) - math.cos(4 * t)
        pts.append((cx + x * size / 34, cy - y * size / 34 - size * 0.04))
    return pts


def vertical_gradient(w, h, stops):
    """An RGB image filled top to bottom through (position 0..1, colour) stops."""
    col = Image.new("RGB", (1, h))
    px = col.load()
    for y in range(h):
        t = y / max(1, h - 1)
        for (p0, c0), (p1, c1) in zip(stops, stops[1:]):
            if p0 <= t <= p1:
                u = (t - p0) / max(1e-9, p1 - p0)
                px[0, y] = tuple(int(round(a + (b - a) * u)) for a, b in zip(c0, c1))
                break
    return col.resize((w, h))


# Tabler glyphs -------------------------------------------------------------------------------

TABLER = os.path.join(os.path.dirname(__file__), "..", "node_modules", "@tabler", "icons", "icons")


def tabler(name, size, colour=WHITE, stroke=2.25, style="outline"):
    """Renders a Tabler icon at size px in one colour, with its stroke thickened a little."""
    path = os.path.join(TABLER, style, name + ".svg")
    svg = open(path, encoding="utf-8").read()
    hexc = "#%02x%02x%02x" % colour[:3]
    svg = svg.replace("currentColor", hexc)
    svg = re.sub(r'stroke-width="[0-9.]+"', f'stroke-width="{stroke}"', svg)
    with tempfile.TemporaryDirectory() as tmp:
        src, dst = os.path.join(tmp, "i.svg"), os.path.join(tmp, "i.png")
        open(src, "w", encoding="utf-8").write(svg)
        subprocess.run(["rsvg-convert", "-w", str(size * SS), "-h", str(size * SS), "-o", dst, src], check=True)
        return Image.open(dst).convert("RGBA")


def glyph_with_shadow(glyph_big, opacity=0.30):
    """White glyph (drawing size) with a soft shadow a little below it, so it reads on light plates."""
    sh = drop_shadow(glyph_big, 0, 2.5, 2.0, opacity)
    return over(sh, glyph_big)


# Output ---------------------------------------------------------------------------------------

def save_png(img, path, colours=256, lossless=False):
    """Writes a PNG. Palette (8-bit, libimagequant) unless lossless; grey-alpha pictures whose
    colour is all white are written as grey+alpha, keeping every alpha step."""
    os.makedirs(os.path.dirname(path), exist_ok=True)
    img = img.convert("RGBA")
    tmp = path + ".tmp"
    if lossless:
        r, g, b, a = img.split()
        if r.tobytes() == g.tobytes() == b.tobytes():
            Image.merge("LA", (r, a)).save(tmp, "PNG", optimize=True)
        else:
            img.save(tmp, "PNG", optimize=True)
    else:
        q = img.quantize(colors=colours, method=Image.Quantize.LIBIMAGEQUANT, dither=Image.Dither.FLOYDSTEINBERG)
        q.save(tmp, "PNG", optimize=True)
    os.replace(tmp, path)


def save_jpg(img, path, quality=88):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    tmp = path + ".tmp"
    img.convert("RGB").save(tmp, "JPEG", quality=quality, optimize=True, progressive=False, subsampling=0)
    os.replace(tmp, path)
