"""The painting screen's own pictures: tool buttons with their masks, the brush, the stamps and the
cursors.

A tinted tool button is drawn as a base picture plus a mask of the same size. The screen's pen
colour shader replaces the base's pixels where the mask is white with the tool's colour, so the
base carries the outline, the wrapper and the card, and the mask is white exactly on the parts
that show the colour (its alpha follows the anti-aliased edges). A band of half-strength mask on
each coloured part lets a shader that mixes by mask alpha keep a highlight; a shader that
replaces outright still gets a clean flat colour."""
import math

import numpy as np
from PIL import Image, ImageChops, ImageDraw, ImageFilter

from scipy import ndimage

from art import (BLUE, GREY, INK, PINK, PURPLE, RED, SS, WHITE, YELLOW, circle, drop_shadow,
                 ellipse, heart_points, layer, line, over, polygon, rgba, rounded_star, rrect, s,
                 shade, shrink, star_points)

SIZE = 192
TINT_BASE = (206, 211, 219)   # what the coloured parts look like before tinting
HIGHLIGHT = 128               # mask alpha on the highlight bands


class Pair:
    """Draws the same shapes into a base picture and a mask; the last shape drawn wins in both."""

    def __init__(self, w=SIZE, h=SIZE):
        self.base = layer(w, h)
        self.mask = Image.new("L", self.base.size, 0)

    def _shape(self, fn, colour, m):
        lay = layer(self.base.width // SS, self.base.height // SS)
        fn(lay, rgba(colour[:3], colour[3] if len(colour) > 3 else 255))
        a = lay.split()[3]
        self.base.alpha_composite(lay)
        # mask: where this shape covers, it takes value m
        self.mask = Image.composite(Image.new("L", a.size, m), self.mask, a)

    def rrect(self, box, r, colour, m=0):
        self._shape(lambda l, c: rrect(l, box, r, c), colour, m)

    def poly(self, pts, colour, m=0):
        self._shape(lambda l, c: polygon(l, pts, c), colour, m)

    def ellipse(self, box, colour, m=0):
        self._shape(lambda l, c: ellipse(l, box, c), colour, m)

    def line(self, pts, colour, width, m=0):
        self._shape(lambda l, c: line(l, pts, c, width), colour, m)

    def outline(self, width):
        """A navy outline around everything drawn so far, put underneath it."""
        a = np.asarray(self.base.split()[3]) > 100
        dist = ndimage.distance_transform_edt(~a)
        grown = np.clip(s(width) - dist + 0.5, 0, 1) * 255
        ring = Image.new("RGBA", self.base.size, rgba(INK, 0))
        ring.putalpha(Image.fromarray(grown.astype(np.uint8), "L"))
        ring.alpha_composite(self.base)
        self.base = ring

    def rotate(self, deg, centre=None):
        c = None if centre is None else tuple(s(list(centre)))
        self.base = self.base.rotate(deg, resample=Image.BICUBIC, center=c)
        self.mask = self.mask.rotate(deg, resample=Image.BICUBIC, center=c)

    def paste_over(self, other):
        """Lays another pair on top of this one."""
        a = other.base.split()[3]
        self.base.alpha_composite(other.base)
        self.mask = Image.composite(other.mask, self.mask, a)


def card():
    """The white rounded card every tool button sits on."""
    img = layer(SIZE, SIZE)
    rrect(img, (10, 14, SIZE - 10, SIZE - 8), 50, rgba((214, 222, 234)))
    sh = drop_shadow(img, 0, 3, 4, 0.28)
    face = layer(SIZE, SIZE)
    rrect(face, (10, 8, SIZE - 10, SIZE - 14), 50, rgba(WHITE))
    return over(sh, img, face)


def _fit(img, k, dy):
    w, h = img.size
    small = img.resize((int(w * k), int(h * k)), Image.LANCZOS)
    out = Image.new(img.mode, img.size, 0)
    out.paste(small, ((w - small.width) // 2, (h - small.height) // 2 + int(s(dy))))
    return out


def finish(pair, shadow=True, k=0.78):
    """Card + tool, the tool scaled by k to sit inside the card's face; returns (base, mask) at
    shipping size. The mask is white with the tool's alpha."""
    pair.base, pair.mask = _fit(pair.base, k, -3), _fit(pair.mask, k, -3)
    base = card()
    if shadow:
        base.alpha_composite(drop_shadow(pair.base, 2, 4, 3, 0.25))
    base.alpha_composite(pair.base)
    mask = Image.new("RGBA", pair.mask.size, rgba(WHITE, 0))
    mask.putalpha(pair.mask)
    return shrink(base), shrink(mask)


def crayon():
    p = Pair()
    cx = 96
    hw = 25                      # half width of the body
    # tip (coloured) and the sharpened wood collar
    p.poly([(cx - hw, 56), (cx - 8, 16), (cx + 8, 16), (cx + hw, 56)], TINT_BASE, 255)
    p.rrect((cx - 8, 10, cx + 8, 26), 7, TINT_BASE, 255)
    # body
    p.rrect((cx - hw, 52, cx + hw, 182), 10, TINT_BASE, 255)
    # paper wrapper with two coloured zigzag stripes
    p.rrect((cx - hw, 84, cx + hw, 150), 0, (255, 250, 236), 0)
    for y in (96, 138):
        zz = [(cx - hw + i * 10, y + (5 if i % 2 else -5)) for i in range(6)]
        p.line(zz, TINT_BASE, 6, 255)
    # highlight bands (half mask over white)
    p.rrect((cx - hw + 7, 58, cx - hw + 15, 80), 4, (255, 255, 255), HIGHLIGHT)
    p.rrect((cx - hw + 7, 154, cx - hw + 15, 174), 4, (255, 255, 255), HIGHLIGHT)
    p.poly([(cx - 14, 44), (cx - 6, 22), (cx - 1, 22), (cx - 7, 46)], (255, 255, 255), HIGHLIGHT)
    # seams
    p.line([(cx - hw, 56), (cx + hw, 56)], INK, 4, 0)
    p.line([(cx - hw, 84), (cx + hw, 84)], INK, 3, 0)
    p.line([(cx - hw, 150), (cx + hw, 150)], INK, 3, 0)
    p.outline(5)
    p.rotate(-42, (96, 96))
    return finish(p)


def bucket():
    p = Pair()
    # tipped bucket (metal, not coloured) with paint at its mouth
    b = Pair()
    b.poly([(60, 62), (150, 62), (138, 156), (72, 156)], (196, 206, 220), 0)
    b.rrect((80, 70, 92, 148), 5, (226, 233, 242), 0)
    b.ellipse((72, 146, 138, 166), (170, 182, 198), 0)
    b.ellipse((56, 46, 154, 78), (150, 162, 180), 0)
    b.ellipse((64, 51, 146, 73), TINT_BASE, 255)
    b.ellipse((80, 54, 112, 62), (255, 255, 255), HIGHLIGHT)
    d_handle = [(60, 62), (70, 20), (140, 20), (150, 62)]
    h = Pair()
    h.line(d_handle, INK, 6, 0)
    h.paste_over(b)
    h.outline(5)
    h.rotate(38, (105, 105))
    # the paint pouring out, then its puddle
    p.line([(62, 86), (50, 118), (52, 146)], TINT_BASE, 22, 255)
    p.ellipse((22, 140, 112, 176), TINT_BASE, 255)
    p.ellipse((40, 148, 70, 158), (255, 255, 255), HIGHLIGHT)
    p.outline(5)
    p.paste_over(h)
    # a drop in the air
    d = Pair()
    d.poly([(146, 128), (136, 150), (156, 150)], TINT_BASE, 255)
    d.ellipse((135, 140, 157, 162), TINT_BASE, 255)
    d.outline(4)
    p.paste_over(d)
    return finish(p)


def stamp():
    p = Pair()
    # the imprint the stamp has just left, coloured
    imp = Pair()
    imp.poly(star_points(136, 146, 36, 16), TINT_BASE, 255)
    imp.outline(4)
    # the stamp: wooden knob and neck, red base, coloured rubber
    st = Pair()
    st.ellipse((62, 14, 114, 62), (232, 168, 104), 0)
    st.ellipse((72, 22, 88, 36), (250, 214, 170), 0)
    st.rrect((76, 54, 100, 86), 6, (214, 148, 88), 0)
    st.rrect((38, 80, 138, 116), 14, (235, 110, 110), 0)
    st.rrect((48, 86, 96, 94), 4, (255, 170, 170), 0)
    st.rrect((46, 114, 130, 134), 6, TINT_BASE, 255)
    st.rrect((52, 118, 80, 124), 3, (255, 255, 255), HIGHLIGHT)
    st.outline(5)
    st.rotate(14, (88, 90))
    p.paste_over(imp)
    p.paste_over(st)
    return finish(p)


def eraser():
    p = Pair()
    p.rrect((46, 56, 104, 150), 14, (255, 150, 178), 0)
    p.rrect((96, 56, 146, 150), 12, (125, 184, 255), 0)
    p.rrect((92, 56, 104, 150), 0, (125, 184, 255), 0)
    p.rrect((54, 64, 64, 110), 5, (255, 205, 220), 0)
    p.line([(96, 58), (96, 148)], INK, 3, 0)
    p.outline(5)
    p.rotate(-35, (96, 100))
    for (x, y, r) in ((40, 160, 6), (58, 170, 4), (28, 146, 4)):
        c = Pair()
        c.ellipse((x - r, y - r, x + r, y + r), (255, 150, 178), 0)
        c.outline(3)
        p.paste_over(c)
    return finish(p)


def magic():
    p = Pair()
    w = Pair()
    w.line([(60, 150), (130, 72)], (90, 70, 140), 16, 0)
    w.line([(60, 150), (72, 137)], WHITE, 16, 0)
    w.outline(4)
    st = Pair()
    st.poly(star_points(134, 62, 40, 18), YELLOW, 0)
    st.poly(star_points(128, 56, 12, 6), (255, 240, 180), 0)
    st.outline(5)
    p.paste_over(w)
    p.paste_over(st)
    for (x, y, r, col) in ((60, 60, 13, PINK), (160, 134, 11, BLUE), (86, 36, 8, PURPLE)):
        sp = Pair()
        sp.poly(star_points(x, y, r, r * 0.38, n=4, rot=-90), col, 0)
        sp.outline(3)
        p.paste_over(sp)
    return finish(p)


def straw():
    p = Pair()
    # a dropper: red bulb, clear glass, a blue drop below the tip
    t = Pair()
    t.rrect((84, 12, 112, 62), 14, RED, 0)
    t.rrect((90, 18, 96, 44), 3, (255, 170, 170), 0)
    t.rrect((74, 58, 122, 72), 6, (90, 98, 120), 0)
    t.poly([(84, 70), (112, 70), (106, 140), (98, 160), (90, 140)], (220, 238, 255), 0)
    t.poly([(86, 100), (110, 100), (106, 140), (98, 160), (90, 140)], BLUE, 0)
    t.rrect((90, 76, 95, 126), 2, WHITE, 0)
    t.outline(5)
    t.rotate(-38, (98, 96))
    p.paste_over(t)
    d = Pair()
    d.poly([(56, 148), (46, 168), (66, 168)], BLUE, 0)
    d.ellipse((45, 158, 67, 180), BLUE, 0)
    d.outline(4)
    p.paste_over(d)
    return finish(p)


def brush_dot(size=128):
    """A soft round brush: white, opaque core, alpha falling off smoothly to a clear rim."""
    img = Image.new("RGBA", (size, size), (255, 255, 255, 0))
    a = img.load()
    c = (size - 1) / 2
    R = size / 2 - 1
    for y in range(size):
        for x in range(size):
            d = math.hypot(x - c, y - c) / R
            if d >= 1:
                v = 0.0
            elif d <= 0.45:
                v = 1.0
            else:
                t = (d - 0.45) / 0.55
                v = 1 - t * t * (3 - 2 * t)
            a[x, y] = (255, 255, 255, int(round(v * 255)))
    return img


def _shaded(shape_alpha, size):
    """White shape whose grey shading falls to the lower right; tinted by multiply it keeps depth."""
    grad = Image.linear_gradient("L").rotate(45, resample=Image.BICUBIC, expand=False).resize(shape_alpha.size)
    grey = grad.point(lambda v: int(255 - (v / 255) * 40))
    inner = shape_alpha.filter(ImageFilter.MinFilter(int(s(10)) + 1)).filter(ImageFilter.GaussianBlur(s(6)))
    lit = Image.composite(Image.new("L", grey.size, 255), grey, inner.point(lambda v: int(v * 0.6)))
    img = Image.merge("RGBA", (lit, lit, lit, shape_alpha))
    return shrink(img, (size, size))


def sign(kind, size=256):
    img = layer(size, size)
    c = size / 2
    if kind == "star":
        rounded_star(img, c, c + 8, 118, 52, rgba(WHITE), roundness=0.22)
    elif kind == "heart":
        polygon(img, heart_points(c, c + 4, 232), rgba(WHITE))
    else:  # flower: five round petals and a darker heart
        for i in range(5):
            a = math.radians(-90 + i * 72)
            circle(img, c + 62 * math.cos(a), c + 4 + 62 * math.sin(a), 54, rgba(WHITE))
        circle(img, c, c + 4, 58, rgba(WHITE))
    out = _shaded(img.split()[3], size)
    if kind == "flower":
        centre = layer(size, size)
        circle(centre, c, c + 4, 36, (200, 200, 200, 255))
        circle(centre, c - 10, c - 6, 12, (232, 232, 232, 255))
        out.alpha_composite(shrink(centre))
    return out


def straw_cursor(size=128):
    """The eyedropper's cursor: a ring with a cross, centred on the picked point."""
    img = layer(size, size)
    c = size / 2
    circle(img, c, c, 42, None, outline=rgba(INK), width=12)
    circle(img, c, c, 42, None, outline=rgba(WHITE), width=6)
    for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
        line(img, [(c + dx * 26, c + dy * 26), (c + dx * 60, c + dy * 60)], rgba(INK), 9)
        line(img, [(c + dx * 28, c + dy * 28), (c + dx * 58, c + dy * 58)], rgba(WHITE), 4)
    circle(img, c, c, 6, rgba(INK))
    circle(img, c, c, 3, rgba(WHITE))
    return shrink(img)


def erase_cursor(size=128):
    """The eraser's cursor: a soft disc with a white ring."""
    img = layer(size, size)
    c = size / 2
    circle(img, c, c, 58, rgba(WHITE, 70))
    circle(img, c, c, 58, None, outline=rgba(INK, 220), width=8)
    circle(img, c, c, 56, None, outline=rgba(WHITE), width=4)
    return shrink(img)
