#!/usr/bin/python3
"""Contact sheet of the interface art: every picture the art step wrote, at shipping size where it
fits a cell, on a checkered mid-tone ground so that white art and alpha both show.

usage: ui_contact.py CONTENT_DIR MANIFEST_JSON OUT_PNG"""
import json
import os
import re
import sys

from PIL import Image, ImageDraw

CELL = 224
BIG_W = 448
TRY = [(255, 0, 0), (0, 0, 255), (0, 255, 0)]


def ground(w, h):
    g = Image.new("RGB", (w, h), (128, 146, 172))
    d = ImageDraw.Draw(g)
    for y in range(0, h, 16):
        for x in range((y // 16) % 2 * 16, w, 32):
            d.rectangle((x, y, x + 15, y + 15), fill=(140, 158, 184))
    return g


def main():
    content, manifest, out = sys.argv[1:4]
    files = json.load(open(manifest, encoding="utf-8"))
    small, big = [], []
    for f in files:
        m = re.search(r"loading_animate(\d+)", f["file"])
        if m and int(m.group(1)) % 17:
            continue
        img = Image.open(os.path.join(content, f["file"]))
        (big if max(img.size) > 600 else small).append((f, img.convert("RGBA")))
        if f["file"].endswith("_mask.png"):
            # how the screen shows the tool: base pixels under the mask replaced by a tool colour
            base = Image.open(os.path.join(content, f["file"].replace("_mask", ""))).convert("RGBA")
            colour = TRY[len([1 for g, _ in small if g.get("tinted")]) % len(TRY)]
            fill = Image.new("RGBA", base.size, colour + (255,))
            shown = Image.composite(fill, base, img.convert("RGBA").split()[3])
            shown.putalpha(base.split()[3])
            small.append(({"file": f["file"].replace("_mask", "_tinted"), "key": "(as shown)", "tinted": True}, shown))
    cols = 9
    rows = (len(small) + cols - 1) // cols
    big_cols = 4
    big_rows = (len(big) + big_cols - 1) // big_cols
    W = cols * CELL
    BIG_H = BIG_W + 40
    H = rows * (CELL + 28) + big_rows * BIG_H
    sheet = Image.new("RGB", (W, H), (235, 235, 235))
    d = ImageDraw.Draw(sheet)
    for n, (f, img) in enumerate(small):
        x, y = (n % cols) * CELL, (n // cols) * (CELL + 28)
        cell = ground(CELL - 8, CELL - 8).convert("RGBA")
        k = min(1.0, (CELL - 16) / max(img.size))
        im = img if k >= 1 else img.resize((int(img.width * k), int(img.height * k)), Image.LANCZOS)
        cell.alpha_composite(im, ((cell.width - im.width) // 2, (cell.height - im.height) // 2))
        sheet.paste(cell.convert("RGB"), (x + 4, y + 4))
        name = f["file"].split("/", 1)[1]
        d.text((x + 4, y + CELL - 2), name[-36:], fill=(0, 0, 0))
        d.text((x + 4, y + CELL + 10), f"{img.width}x{img.height} {f['key'] or ''}"[:36], fill=(60, 60, 60))
    top = rows * (CELL + 28)
    for n, (f, img) in enumerate(big):
        x, y = (n % big_cols) * (W // big_cols), top + (n // big_cols) * BIG_H
        k = BIG_W / max(img.size)
        im = img.resize((int(img.width * k), int(img.height * k)), Image.LANCZOS)
        cell = ground(im.width, im.height).convert("RGBA")
        cell.alpha_composite(im)
        sheet.paste(cell.convert("RGB"), (x + 8, y + 8))
        d.text((x + 8, y + im.height + 12), f"{f['file']}  {img.width}x{img.height}", fill=(0, 0, 0))
    os.makedirs(os.path.dirname(out) or ".", exist_ok=True)
    sheet.save(out)
    print(f"ui contact sheet: {out}")


if __name__ == "__main__":
    main()
