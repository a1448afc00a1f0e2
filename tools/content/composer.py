"""Composed scenes for older children: a backdrop of our own shapes and a few rows of OpenMoji
pictures spread evenly across it. Each scene is a recipe (backdrop pieces, rows of pictures); the
composer spaces the pictures, sizes them to the row and knocks the backdrop out under each one.
"""
from pictures import S, cloud, fence, flower, house, scene, star, sun, wave


def row(codes, y, x0=0.16 * S, x1=0.84 * S, size=420, lift=0):
    """Pictures spaced evenly from x0 to x1 with their centres on y; every other one raised by lift.
    Sizes are of the 72-unit box, whose margin leaves the picture itself about 0.8 of it."""
    size *= 1.35
    if len(codes) == 1:
        return [(codes[0], (x0 + x1) / 2, y, size)]
    step = (x1 - x0) / (len(codes) - 1)
    return [(c, x0 + i * step, y - (lift if i % 2 else 0), size) for i, c in enumerate(codes)]


def table(y, legs=True):
    """A table top across the page at y with a cloth edge of scallops."""
    body = f'<rect x="90" y="{y}" width="{S - 180}" height="70"/>'
    body += "".join(f'<path d="M{x},{y + 70} q60,80 120,0 Z"/>' for x in range(90, S - 200, 120))
    if legs:
        body += f'<rect x="200" y="{y + 150}" width="60" height="{S - y}"/><rect x="{S - 260}" y="{y + 150}" width="60" height="{S - y}"/>'
    return body


def shelf(y):
    return f'<rect x="60" y="{y}" width="{S - 120}" height="50"/>'


def rails(y):
    return (f'<line x1="-40" y1="{y}" x2="{S + 40}" y2="{y}"/>'
            + "".join(f'<rect x="{x}" y="{y}" width="90" height="60"/>' for x in range(40, S, 220)))


def snowflakes(points):
    out = []
    for cx, cy, r in points:
        for k in range(3):
            import math
            a = math.pi * k / 3
            dx, dy = math.cos(a) * r, math.sin(a) * r
            out.append(f'<line x1="{cx - dx:.1f}" y1="{cy - dy:.1f}" x2="{cx + dx:.1f}" y2="{cy + dy:.1f}"/>')
    return "".join(out)


RECIPES = [
    ("picnic", lambda: (wave(S * 0.55, 30, 1.5) + sun(1760, 280, 100) + cloud(600, 300, 110)
                        + f'<rect x="260" y="{S * 0.72}" width="{S - 520}" height="380" rx="30"/>'
                        + "".join(f'<line x1="{x}" y1="{S * 0.72}" x2="{x}" y2="{S * 0.72 + 380}"/>' for x in range(460, S - 260, 200)),
                        row(["1F96A", "1F34C", "1F9C3", "1F36A"], S * 0.62, size=380, lift=60)
                        + row(["1F333"], S * 0.40, x0=300, x1=300, size=560))),
    ("market", lambda: (table(S * 0.66) + sun(1800, 240, 90) + cloud(400, 220, 100),
                        row(["1F33D", "1F954", "1F952", "1FAD1"], S * 0.56, size=400, lift=40)
                        + row(["1F348", "1F9C4", "1F349"], S * 0.30, x0=0.25 * S, x1=0.75 * S, size=380))),
    ("night", lambda: (wave(S * 0.78, 40, 1.2) + house(200, S * 0.80, 420, 380) + house(1400, S * 0.82, 460, 420)
                       + star(900, 260, 70) + star(1300, 420, 55) + star(300, 200, 60) + star(1750, 900, 50),
                       row(["1F315", "1FA90"], S * 0.25, x0=0.55 * S, x1=0.85 * S, size=460)
                       + row(["1F989"], S * 0.62, x0=0.5 * S, x1=0.5 * S, size=420))),
    ("rainy_day", lambda: (wave(S * 0.72, 25, 2) + f'<ellipse cx="{S * 0.5}" cy="{S * 0.86}" rx="620" ry="150"/>',
                           row(["1F327", "1F326", "1F327"], S * 0.18, size=460, lift=-40)
                           + row(["2614", "1F438", "1F986"], S * 0.62, size=460, lift=80))),
    ("harbour", lambda: (wave(S * 0.56, 26, 5, close_to=S + 40) + f'<rect x="-40" y="{S * 0.46}" width="700" height="110"/>'
                         + "".join(f'<rect x="{x}" y="{S * 0.46 + 110}" width="50" height="300"/>' for x in (80, 330, 580))
                         + sun(1750, 240, 100) + cloud(900, 260, 100),
                         row(["1F6F3", "1F6A4"], S * 0.50, x0=0.50 * S, x1=0.84 * S, size=520, lift=60)
                         + row(["2693", "1F6DF", "1F42C"], S * 0.80, size=380, lift=60))),
    ("city", lambda: (f'<line x1="-40" y1="{S * 0.70}" x2="{S + 40}" y2="{S * 0.70}"/>'
                      + house(80, S * 0.70, 380, 560) + house(1580, S * 0.70, 380, 480) + cloud(1000, 240, 110),
                      row(["1F6A6", "1F68F"], S * 0.48, x0=0.38 * S, x1=0.62 * S, size=400)
                      + row(["1F695", "1F68C"], S * 0.84, x0=0.28 * S, x1=0.72 * S, size=480))),
    ("breakfast", lambda: (table(S * 0.64) + f'<rect x="{S * 0.30}" y="120" width="{S * 0.40}" height="520" rx="20"/>'
                           + f'<line x1="{S * 0.5}" y1="120" x2="{S * 0.5}" y2="640"/><line x1="{S * 0.30}" y1="380" x2="{S * 0.70}" y2="380"/>',
                           row(["1F373", "1F95E", "1F95B", "1F950"], S * 0.54, size=380, lift=30)
                           + row(["1F31E"], 380, x0=S * 0.5, x1=S * 0.5, size=360))),
    ("bakery", lambda: (f'<rect x="60" y="60" width="{S - 120}" height="{S - 120}" rx="40"/>' + shelf(S * 0.36) + shelf(S * 0.72),
                        row(["1F35E", "1F950", "1F956"], S * 0.25, size=380, lift=0)
                        + row(["1F382", "1F967", "1F36A"], S * 0.61, size=380, lift=0))),
    ("orchard", lambda: (wave(S * 0.70, 30, 1.2) + sun(1000, 200, 90) + fence(-40, S + 40, S * 0.90, 200, 8),
                         row(["1F333", "1F333", "1F333"], S * 0.45, size=620, lift=80)
                         + row(["1F34E", "1F351", "1F350"], S * 0.76, x0=0.25 * S, x1=0.75 * S, size=300))),
    ("beach", lambda: (wave(S * 0.40, 26, 4) + wave(S * 0.62, 40, 1.5) + sun(1750, 230, 100) + cloud(600, 220, 100),
                       row(["1F6A4"], S * 0.30, x0=0.35 * S, x1=0.35 * S, size=420)
                       + row(["1F41A", "1F965", "1F980", "1F3D6"], S * 0.80, size=380, lift=90))),
    ("snowy_day", lambda: (wave(S * 0.66, 50, 1) + house(1300, S * 0.72, 520, 420) + fence(-40, 1200, S * 0.93, 220, 5)
                           + snowflakes([(300, 500, 60), (800, 700, 50), (1500, 300, 60), (1850, 650, 45), (1100, 1150, 40)]),
                           row(["1F328", "2601"], S * 0.16, x0=0.2 * S, x1=0.6 * S, size=460)
                           + row(["26C4", "1F427"], S * 0.76, x0=0.18 * S, x1=0.45 * S, size=480))),
    ("platform", lambda: (rails(S * 0.80) + f'<rect x="-40" y="{S * 0.30}" width="{S + 80}" height="60"/>'
                          + "".join(f'<rect x="{x}" y="{S * 0.30 + 60}" width="50" height="{S * 0.35}"/>' for x in (200, 1000, 1800)),
                          row(["1F685", "1F687"], S * 0.66, x0=0.28 * S, x1=0.72 * S, size=520)
                          + row(["1F689"], S * 0.15, x0=0.5 * S, x1=0.5 * S, size=420))),
    ("zoo", lambda: (wave(S * 0.62, 20, 1.5) + fence(-40, S + 40, S * 0.95, 260, 8) + sun(1800, 250, 90) + cloud(900, 230, 100),
                     row(["1F418", "1F992", "1F981"], S * 0.52, size=520, lift=60)
                     + row(["1F427", "1F99B"], S * 0.82, x0=0.3 * S, x1=0.7 * S, size=360))),
    ("tea_party", lambda: (table(S * 0.62) + "".join(f'<circle cx="{x}" cy="300" r="90"/>' for x in (400, 1024, 1650))
                           + f'<path fill="none" d="M120,160 Q{S / 2},420 {S - 120},160"/>',
                           row(["1FAD6", "2615", "1F370", "1F9C1"], S * 0.52, size=380, lift=30))),
    ("meadow", lambda: (wave(S * 0.50, 30, 1.5) + sun(300, 260, 100) + cloud(1300, 260, 110)
                        + flower(1800, 1050, 50) + flower(200, 1250, 45),
                        row(["1F41D", "1F98B"], S * 0.34, x0=0.55 * S, x1=0.85 * S, size=320, lift=60)
                        + row(["1F33B", "1F41E", "1F33C", "1F40C"], S * 0.75, size=380, lift=100))),
]


def composed():
    for name, recipe in RECIPES:
        backdrop, pictures = recipe()
        yield name, scene(backdrop, pictures)
