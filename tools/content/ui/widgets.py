"""Buttons, plates, panels, cells, switches, dots, the loading ring, the parent gate and the store
icons. Each function returns a finished RGBA picture at its shipping size."""
import math

from PIL import Image, ImageDraw, ImageFilter

from art import (BLUE, CRAYONS, CREAM, GREEN, GREY, INK, ORANGE, RED, SHADOW, SS, WHITE, YELLOW,
                 circle, drop_shadow, ellipse, glyph_with_shadow, layer, line, over, polygon, rgba,
                 rounded_star, rrect, s, shade, shrink, tabler, tint)


def candy(w, h, colour, r, lip=8, pad=8, top=4, gloss=True, rim=True):
    """A rounded candy plate: soft shadow, a darker lip under the face, a gloss band at the top.
    Corners, lip and shadow all fit in a border of r + pad + 4 (top, sides) and + lip + 4 (bottom),
    so it nine-slices cleanly."""
    body = (pad, top, w - pad, h - pad - lip - 4)
    lipbox = (body[0], body[1] + lip, body[2], body[3] + lip)
    base = layer(w, h)
    rrect(base, lipbox, r, rgba(shade(colour, 0.78)))
    sh = drop_shadow(base, 0, 3, 3.5, 0.32)
    face = layer(w, h)
    rrect(face, body, r, rgba(colour))
    if rim:
        rrect(face, (body[0] + 3, body[1] + 3, body[2] - 3, body[3] - 3), r - 3, None,
              outline=rgba(shade(colour, 1.28), 150), width=3)
    if gloss:
        g = layer(w, h)
        gh = min(r * 0.8, (body[3] - body[1]) * 0.32)
        rrect(g, (body[0] + r * 0.35, body[1] + 7, body[2] - r * 0.35, body[1] + 7 + gh), gh / 2, rgba(WHITE, 70))
        face.alpha_composite(g)
    return shrink(over(sh, base, face))


def candy_board(r, pad=8, lip=8, top=4):
    """Nine-slice border of a candy plate: left, bottom, right, top."""
    side = int(r + pad + 4)
    return (side, int(r + pad + lip + 8), side, int(r + top + 8))


def icon(name, size=128, style="outline", stroke=2.25, inset=0.0):
    g = tabler(name, size, WHITE, stroke, style)
    if inset:
        k = int(size * SS * (1 - inset))
        small = g.resize((k, k), Image.LANCZOS)
        g = Image.new("RGBA", (size * SS, size * SS), (0, 0, 0, 0))
        g.alpha_composite(small, ((size * SS - k) // 2, (size * SS - k) // 2))
    return shrink(glyph_with_shadow(g))


def icon_line_width(size=128):
    """Three strokes of growing width: the line-width tool."""
    g = layer(size, size)
    for y, wdt in ((30, 6), (62, 11), (98, 18)):
        line(g, [(24, y), (104, y)], rgba(WHITE), wdt)
    return shrink(glyph_with_shadow(g))


def panel(w, h, r, fill, rim, rim_w=10, shadow=0.28):
    img = layer(w, h)
    body = (10, 6, w - 10, h - 16)
    rrect(img, body, r, rgba(fill))
    sh = drop_shadow(img, 0, 5, 5, shadow)
    if rim:
        rrect(img, body, r, None, outline=rgba(rim), width=rim_w)
    return shrink(over(sh, img))


def ring_frame(w, h, r, colour, width=8):
    """The selected-tool highlight: a glowing rounded ring, clear inside."""
    img = layer(w, h)
    rrect(img, (8, 8, w - 8, h - 8), r, None, outline=rgba(colour), width=width)
    glow = tint(img.split()[3].filter(ImageFilter.GaussianBlur(s(4))), colour)
    return shrink(over(glow, glow, img))


def pill_bar(w, h, colour):
    img = layer(w, h)
    rrect(img, (1, 1, w - 1, h - 1), (h - 2) / 2, rgba(colour))
    return shrink(img)


def switch(on):
    w, h = 176, 100
    img = layer(w, h)
    track = (6, 10, w - 6, h - 14)
    col = GREEN if on else GREY
    rrect(img, track, (track[3] - track[1]) / 2, rgba(col))
    sh = drop_shadow(img, 0, 3, 3, 0.25)
    inner = layer(w, h)
    rrect(inner, (track[0] + 4, track[1] + 4, track[2] - 4, track[3] - 4), (track[3] - track[1]) / 2 - 4, None,
          outline=rgba(shade(col, 0.85), 120), width=3)
    kr = (track[3] - track[1]) / 2 - 6
    kx = track[2] - 6 - kr if on else track[0] + 6 + kr
    ky = (track[1] + track[3]) / 2
    knob = layer(w, h)
    circle(knob, kx, ky, kr, rgba(WHITE))
    ksh = drop_shadow(knob, 0, 3, 2.5, 0.35)
    return shrink(over(sh, img, inner, ksh, knob))


def slider_thumb():
    img = layer(88, 88)
    circle(img, 44, 42, 34, rgba(WHITE))
    sh = drop_shadow(img, 0, 3, 3, 0.35)
    circle(img, 44, 42, 34, None, outline=rgba(BLUE), width=8)
    circle(img, 44, 42, 10, rgba(BLUE))
    return shrink(over(sh, img))


def dot(selected):
    img = layer(48, 48)
    if selected:
        circle(img, 24, 23, 17, rgba(ORANGE))
        sh = drop_shadow(img, 0, 2, 2, 0.35)
        circle(img, 24, 23, 17, None, outline=rgba(WHITE), width=4)
        return shrink(over(sh, img))
    circle(img, 24, 23, 13, rgba(WHITE, 170))
    circle(img, 24, 23, 13, None, outline=rgba(GREY, 220), width=3)
    return shrink(img)


def loading_ring(size=128):
    """The still picture the frames rotate: eight crayon-coloured dots, growing towards the head."""
    img = layer(size, size)
    c = size / 2
    R = size * 0.34
    for i, col in enumerate(CRAYONS):
        a = math.radians(-90 + i * 45)
        r = size * (0.055 + 0.012 * i)
        circle(img, c + R * math.cos(a), c + R * math.sin(a), r, rgba(col))
    sh = drop_shadow(img, 0, 1.5, 1.5, 0.25)
    return over(sh, img)


def loading_frames(n=68, size=128):
    big = loading_ring(size)
    frames = []
    for k in range(n):
        fr = big.rotate(-360.0 * k / n, resample=Image.BICUBIC)
        frames.append(shrink(fr))
    return frames


def padlock(size, body=YELLOW, star=False):
    """A chunky friendly padlock: grey shackle, golden body, navy keyhole."""
    img = layer(size, size)
    u = size / 128
    sh_box = (36 * u, 12 * u, 92 * u, 78 * u)
    d = ImageDraw.Draw(img)
    d.arc(s(list(sh_box)), 180, 360, fill=rgba(INK), width=int(s(20 * u)))
    d.arc(s([sh_box[0] + 5 * u, sh_box[1] + 5 * u, sh_box[2] - 5 * u, sh_box[3] - 5 * u]), 180, 360,
          fill=rgba((200, 208, 220)), width=int(s(10 * u)))
    for x in (36 * u, 82 * u):
        rrect(img, (x, 42 * u, x + 10 * u, 62 * u), 0, rgba(INK))
        rrect(img, (x + 5 * u / 5 * 1, 42 * u, x + 10 * u - 1 * u, 62 * u), 0, rgba((200, 208, 220)))
    rrect(img, (18 * u, 54 * u, 110 * u, 120 * u), 20 * u, rgba(INK))
    rrect(img, (23 * u, 59 * u, 105 * u, 115 * u), 16 * u, rgba(shade(body, 0.82)))
    rrect(img, (23 * u, 59 * u, 105 * u, 107 * u), 16 * u, rgba(body))
    rrect(img, (32 * u, 65 * u, 96 * u, 73 * u), 4 * u, rgba(WHITE, 110))
    if star:
        rounded_star(img, 64 * u, 88 * u, 20 * u, 9 * u, rgba(WHITE))
    else:
        circle(img, 64 * u, 82 * u, 9 * u, rgba(INK))
        polygon(img, [(58 * u, 84 * u), (70 * u, 84 * u), (67 * u, 102 * u), (61 * u, 102 * u)], rgba(INK))
    sh = drop_shadow(img, 0, 2 * u, 2.5 * u, 0.3)
    return shrink(over(sh, img))


def plate_with_glyph(size, colour, glyph, glyph_frac=0.5, r=None, style="outline", stroke=2.4):
    base = candy(size, size + 8, colour, r or size * 0.22, lip=10)
    gs = int(size * glyph_frac)
    g = icon(glyph, gs, style=style, stroke=stroke)
    out = base.copy()
    out.alpha_composite(g, ((size - gs) // 2, (size + 8 - 22 - gs) // 2 + 2))
    return out


def status(ok):
    size = 160
    img = layer(size, size)
    col = GREEN if ok else RED
    circle(img, 80, 78, 68, rgba(shade(col, 0.8)))
    circle(img, 80, 74, 68, rgba(col))
    sh = drop_shadow(img, 0, 3, 3, 0.3)
    circle(img, 80, 74, 62, None, outline=rgba(shade(col, 1.3), 160), width=3)
    out = shrink(over(sh, img))
    g = icon("check" if ok else "x", 104, stroke=3.2)
    out.alpha_composite(g, (28, 22))
    return out


def result_box():
    w, h = 144, 168
    img = layer(w, h)
    rrect(img, (8, 6, w - 8, h - 14), 28, rgba(WHITE))
    sh = drop_shadow(img, 0, 4, 4, 0.28)
    inner = layer(w, h)
    rrect(inner, (14, 12, w - 14, 26), 7, rgba((214, 230, 250), 120))
    rim = layer(w, h)
    rrect(rim, (8, 6, w - 8, h - 14), 28, None, outline=rgba(BLUE), width=8)
    return shrink(over(sh, img, inner, rim))


def home_play():
    """The big play button of the home screen."""
    size = 320
    img = layer(size, size + 12)
    circle(img, 160, 164, 140, rgba(shade(GREEN, 0.75)))
    circle(img, 160, 152, 140, rgba(GREEN))
    sh = drop_shadow(img, 0, 5, 6, 0.32)
    face = layer(size, size + 12)
    circle(face, 160, 152, 128, None, outline=rgba(shade(GREEN, 1.35), 170), width=6)
    ellipse(face, (90, 34, 230, 90), rgba(WHITE, 70))
    tri = layer(size, size + 12)
    polygon(tri, [(128, 90), (128, 214), (226, 152)], rgba(WHITE), outline=rgba(WHITE), width=26)
    tsh = drop_shadow(tri, 0, 4, 3, 0.3)
    return shrink(over(sh, img, face, tsh, tri))


def swatch():
    """The current-colour swatch: a white paint blob, grey-shaded so a multiplied tint keeps depth."""
    size = 160
    img = layer(size, size)
    circle(img, 80, 80, 70, rgba((222, 222, 222)))
    circle(img, 76, 76, 64, rgba(WHITE))
    hl = layer(size, size)
    ellipse(hl, (40, 30, 86, 62), rgba((255, 255, 255)))
    return shrink(over(img, hl))


def swatch_ring():
    """Drawn over the tinted swatch: a navy ring and a white gloss."""
    size = 160
    img = layer(size, size)
    circle(img, 80, 80, 71, None, outline=rgba(WHITE), width=10)
    circle(img, 80, 80, 75, None, outline=rgba(INK, 200), width=4)
    d = ImageDraw.Draw(img)
    d.arc(s([30, 30, 130, 130]), 200, 250, fill=rgba(WHITE, 200), width=s(9))
    return shrink(img)


def colour_cell():
    """A swatch of the colour board: white rounded square with a grey lip (tinted by the cell)."""
    w, h = 128, 128
    img = layer(w, h)
    rrect(img, (6, 10, w - 6, h - 4), 30, rgba((205, 205, 205)))
    rrect(img, (6, 4, w - 6, h - 12), 30, rgba(WHITE))
    rrect(img, (22, 12, w - 22, 30), 9, rgba(WHITE))
    return shrink(img)


def store_icon(colour):
    size = 256
    base = candy(size, size + 8, colour, 64, lip=10)
    g = icon("building-store", 150, stroke=2.2)
    out = base.copy()
    out.alpha_composite(g, (53, 44))
    badge = layer(size, size + 8)
    rounded_star(badge, 204, 54, 40, 18, rgba(YELLOW))
    bsh = drop_shadow(badge, 0, 2, 2, 0.35)
    out.alpha_composite(shrink(over(bsh, badge)))
    return out


def ad_badge():
    size = 96
    img = layer(size, size)
    circle(img, 48, 47, 40, rgba(RED))
    sh = drop_shadow(img, 0, 2, 2, 0.35)
    circle(img, 48, 47, 40, None, outline=rgba(WHITE), width=5)
    out = shrink(over(sh, img))
    out.alpha_composite(icon("movie", 56, stroke=2.4), (20, 19))
    return out


def tile_card(rim):
    """White card with a coloured rim: behind place pictures and level thumbnails."""
    return panel(256, 256, 44, WHITE, rim, rim_w=8, shadow=0.25)


def cloud_plate(w, h, rim, r):
    """The plate behind the app name on the home screen; border (r + 16, r + 32, r + 16, r + 12)."""
    img = layer(w, h)
    rrect(img, (12, 8, w - 12, h - 28), r, rgba(WHITE))
    sh = drop_shadow(img, 0, 6, 6, 0.28)
    rrect(img, (12, 8, w - 12, h - 28), r, None, outline=rgba(rim), width=10)
    return shrink(over(sh, img))


def picker_dot(size=48):
    """Marker of the picked point on the colour square: a white ring with a navy edge."""
    img = layer(size, size)
    c = size / 2
    circle(img, c, c, size * 0.36, None, outline=rgba(INK, 230), width=size * 0.2)
    circle(img, c, c, size * 0.36, None, outline=rgba(WHITE), width=size * 0.1)
    return shrink(img)
