"""Full-screen pictures: the home background, the painting-screen background, the history
background, the paper and the blank page, and the store-tool backdrops."""
import math
import random

import numpy as np
from PIL import Image, ImageDraw, ImageFilter

from art import BLUE, CRAYONS, CREAM, GREEN, INK, ORANGE, PINK, PURPLE, RED, TEAL, WHITE, YELLOW, shade, vertical_gradient

K = 2  # supersampling of the big pictures


def _big(w, h, stops):
    return vertical_gradient(w * K, h * K, stops).convert("RGBA")


def _down(img, w, h):
    return img.resize((w, h), Image.LANCZOS)


def _soft(img, draw_fn, blur, tone=(255, 255, 255)):
    """Draws onto a clear layer, blurs it, lays it over img. The clear pixels carry the shape's
    tone, so the blurred edge fades in that colour instead of darkening."""
    lay = Image.new("RGBA", img.size, tuple(tone[:3]) + (0,))
    draw_fn(ImageDraw.Draw(lay))
    if blur:
        lay = lay.filter(ImageFilter.GaussianBlur(blur))
    img.alpha_composite(lay)


def _cloud(d, cx, cy, w, fill):
    h = w * 0.36
    d.rounded_rectangle((cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), radius=h / 2, fill=fill)
    d.ellipse((cx - w * 0.30, cy - h * 1.15, cx + w * 0.05, cy + h * 0.2), fill=fill)
    d.ellipse((cx - w * 0.05, cy - h * 1.45, cx + w * 0.32, cy + h * 0.1), fill=fill)


def _hill(w, h, base_y, amp, waves, phase, colour):
    lay = Image.new("RGBA", (w, h), (0, 0, 0, 0))
    pts = [(0, h)]
    for x in range(0, w + 8, 8):
        y = base_y - amp * math.sin(2 * math.pi * waves * x / w + phase)
        pts.append((x, y))
    pts.append((w, h))
    ImageDraw.Draw(lay).polygon(pts, fill=colour)
    return lay


def _crayon(w_img, cx, bottom, cw, length, colour, tilt):
    """One big crayon standing in the grass."""
    L = int(length + cw * 2)
    lay = Image.new("RGBA", (int(cw * 3), L), (0, 0, 0, 0))
    d = ImageDraw.Draw(lay)
    x0, x1 = cw, cw * 2
    tip = cw * 1.1
    ol = max(4, int(cw * 0.12))
    dark = shade(colour, 0.72)
    # outline first, then the parts
    d.polygon([(x0 - ol, tip + ol * 0.5), (cw * 1.35, ol * 0.2), (cw * 1.65, ol * 0.2), (x1 + ol, tip + ol * 0.5),
               (x1 + ol, L), (x0 - ol, L)], fill=INK + (255,))
    d.polygon([(x0, tip + 2), (cw * 1.38, ol * 1.2), (cw * 1.62, ol * 1.2), (x1, tip + 2)], fill=colour + (255,))
    d.rectangle((x0, tip, x1, L), fill=colour + (255,))
    d.line([(x0, tip), (x1, tip)], fill=INK + (255,), width=ol)
    band = (tip + cw * 0.9, tip + cw * 2.6)
    d.rectangle((x0, band[0], x1, band[1]), fill=(255, 250, 236, 255))
    for y in band:
        d.line([(x0, y), (x1, y)], fill=INK + (255,), width=max(2, ol // 2))
    for k in range(2):
        y = band[0] + (band[1] - band[0]) * (0.33 + 0.34 * k)
        pts = [(x0 + i * cw / 5, y + (cw * 0.08 if i % 2 else -cw * 0.08)) for i in range(6)]
        d.line(pts, fill=dark + (255,), width=max(3, int(cw * 0.1)), joint="curve")
    d.rectangle((x0 + cw * 0.14, tip + cw * 0.2, x0 + cw * 0.3, band[0] - cw * 0.15), fill=shade(colour, 1.35) + (255,))
    lay = lay.rotate(tilt, resample=Image.BICUBIC, expand=True)
    return lay, (int(cx - lay.width / 2), int(bottom - lay.height + cw * 0.3))


def home(w=2048, h=1536):
    """Soft sky, sun, clouds, two rolling hills and a few big crayons at the sides."""
    W, H = w * K, h * K
    U = K * w / 2048          # drawing pixels per pixel of the 2048-wide layout
    sx, sy, sr = W * 0.15, H * 0.17, W * 0.06
    img = _big(w, h, [(0, (120, 200, 252)), (0.55, (200, 236, 255)), (1, (226, 246, 255))])
    _soft(img, lambda d: d.ellipse((sx - sr * 1.5, sy - sr * 1.5, sx + sr * 1.5, sy + sr * 1.5), fill=(255, 236, 150, 160)), 60 * U, (255, 236, 150))
    _soft(img, lambda d: d.ellipse((sx - sr, sy - sr, sx + sr, sy + sr), fill=(255, 214, 90, 255)), 2)
    for (cx, cy, cw) in ((0.36, 0.16, 0.16), (0.72, 0.15, 0.2), (0.9, 0.3, 0.12), (0.56, 0.33, 0.1)):
        _soft(img, lambda d: _cloud(d, W * cx, H * cy + 10 * U, W * cw, (120, 170, 220, 60)), 14 * U, (120, 170, 220))
        _soft(img, lambda d: _cloud(d, W * cx, H * cy, W * cw, (255, 255, 255, 240)), 2)
    back = _hill(W, H, H * 0.70, H * 0.05, 1.3, 0.6, (170, 226, 128, 255))
    img.alpha_composite(back)
    front = _hill(W, H, H * 0.82, H * 0.04, 0.9, 2.2, (118, 200, 96, 255))
    sh = front.filter(ImageFilter.GaussianBlur(10 * U))
    sh = Image.fromarray((np.asarray(sh) * np.array([0, 0, 0, 0.25])).astype(np.uint8), "RGBA")
    img.alpha_composite(sh, (0, int(-6 * U)))
    img.alpha_composite(front)
    rnd = random.Random(7)
    d = ImageDraw.Draw(img)
    for _ in range(int(70 * w / 2048)):
        x = rnd.uniform(0, W)
        y = rnd.uniform(H * 0.86, H * 0.99)
        r = rnd.uniform(5, 9) * U
        col = rnd.choice([WHITE, YELLOW, PINK, (255, 255, 255)])
        for i in range(5):
            a = math.radians(i * 72)
            d.ellipse((x + r * math.cos(a) - r * 0.7, y + r * math.sin(a) - r * 0.7,
                       x + r * math.cos(a) + r * 0.7, y + r * math.sin(a) + r * 0.7), fill=col + (255,))
        d.ellipse((x - r * 0.6, y - r * 0.6, x + r * 0.6, y + r * 0.6), fill=(255, 190, 60, 255))
    cw = 70 * U
    left = [(0.05, 0.98, RED, 8, 1.00), (0.115, 1.00, YELLOW, -4, 0.78), (0.175, 0.99, BLUE, -12, 0.62)]
    right = [(0.83, 0.99, GREEN, 10, 0.66), (0.89, 1.00, ORANGE, 3, 0.86), (0.955, 0.98, PURPLE, -7, 1.04)]
    for (fx, fb, col, tilt, fl) in left + right:
        lay, pos = _crayon(W, W * fx, H * fb, cw, min(H * 0.36, W * 0.27) * fl, col, tilt)
        shadow = lay.filter(ImageFilter.GaussianBlur(8 * U))
        shadow = Image.fromarray((np.asarray(shadow) * np.array([0, 0, 0, 0.22])).astype(np.uint8), "RGBA")
        img.alpha_composite(shadow, (pos[0] + int(10 * U), pos[1] + int(6 * U)))
        img.alpha_composite(lay, pos)
    return _down(img, w, h).convert("RGB")


def game(w=2048, h=1536):
    """Behind the painting: a calm pale gradient with a few very faint round shapes."""
    W, H = w * K, h * K
    img = _big(w, h, [(0, (226, 240, 255)), (1, (242, 236, 255))])
    rnd = random.Random(3)
    for _ in range(16):
        x, y = rnd.uniform(0, W), rnd.uniform(0, H)
        r = rnd.uniform(60, 220) * K
        col = rnd.choice([(255, 255, 255, 60), (205, 222, 255, 40), (232, 218, 255, 40)])
        _soft(img, lambda d: d.ellipse((x - r, y - r, x + r, y + r), fill=col), 12 * K, col)
    return _down(img, w, h).convert("RGB")


def history(w=2048, h=1536):
    """The saved-paintings background: warm cream with scattered pastel confetti (flat colours,
    so it packs well as a palette PNG)."""
    W, H = w * K, h * K
    img = Image.new("RGBA", (W, H), (255, 246, 222, 255))
    d = ImageDraw.Draw(img)
    rnd = random.Random(11)
    pastel = [shade(c, 1.55) for c in CRAYONS]
    cells = 12
    for gy in range(9):
        for gx in range(cells):
            x = (gx + rnd.uniform(0.15, 0.85)) * W / cells
            y = (gy + rnd.uniform(0.15, 0.85)) * H / 9
            col = rnd.choice(pastel) + (255,)
            kind = rnd.randrange(3)
            r = rnd.uniform(14, 26) * K
            if kind == 0:
                d.ellipse((x - r, y - r, x + r, y + r), fill=col)
            elif kind == 1:
                pts = []
                for i in range(10):
                    rr = r * (1.3 if i % 2 == 0 else 0.55)
                    a = math.radians(-90 + i * 36 + rnd.uniform(-4, 4))
                    pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
                d.polygon(pts, fill=col)
            else:
                a = rnd.uniform(0, math.pi)
                pts = [(x + (t - 2) * r * 0.7 * math.cos(a) - (8 * K if t % 2 else -8 * K) * math.sin(a),
                        y + (t - 2) * r * 0.7 * math.sin(a) + (8 * K if t % 2 else -8 * K) * math.cos(a)) for t in range(5)]
                d.line(pts, fill=col, width=int(9 * K), joint="curve")
    return _down(img, w, h)


def paper(size=1024):
    """Painting paper: near-white cream with a faint, even grain that survives stretching."""
    rnd = np.random.default_rng(5)
    noise = rnd.normal(0, 1, (size // 4, size // 4))
    n = Image.fromarray(((noise * 0.5 + 0.5).clip(0, 1) * 255).astype(np.uint8), "L")
    n = n.resize((size, size), Image.BICUBIC).filter(ImageFilter.GaussianBlur(1.2))
    fine = Image.fromarray((rnd.normal(128, 40, (size, size)).clip(0, 255)).astype(np.uint8), "L")
    g = (np.asarray(n, np.float32) - 128) * 0.025 + (np.asarray(fine, np.float32) - 128) * 0.012
    base = np.array(CREAM, np.float32)
    arr = np.clip(base[None, None, :] + g[..., None] * np.array([1, 1, 1.2]), 0, 255).astype(np.uint8)
    return Image.fromarray(arr, "RGB")


def blank(size=1024):
    return Image.new("RGBA", (size, size), (255, 255, 255, 255))


def banner(w, h):
    """Backdrops of the store tools: the home scene laid out at their size."""
    return home(w, h)
