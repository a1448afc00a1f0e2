#!/usr/bin/python3
"""Contact sheet of every shipped page: the drawing over white paper beside its region mask.

usage: contact.py CONTENT_DIR OUT_PNG
"""
import json
import os
import sys

from PIL import Image, ImageDraw

CELL = 220


def main():
    content, out = sys.argv[1], sys.argv[2]
    assets = os.path.join(content, "StreamingAssets", "GameRes")
    places = json.load(open(os.path.join(assets, "place", "place_list.json"), encoding="utf-8"))["places"]
    pages = []
    for place in places:
        pid = place["id"]
        for item in json.load(open(os.path.join(assets, "guanka", f"item_{pid}.json"), encoding="utf-8"))["items"]:
            pages.append((pid, item["id"]))
    cols = 8
    rows = (len(pages) + cols // 2 - 1) // (cols // 2)
    sheet = Image.new("RGB", (cols * CELL, rows * (CELL + 18)), (235, 235, 235))
    draw = ImageDraw.Draw(sheet)
    for n, (pid, lid) in enumerate(pages):
        base = os.path.join(assets, "image", pid)
        line = Image.open(os.path.join(base, "draw", lid + ".png")).convert("RGBA")
        paper = Image.new("RGBA", line.size, (255, 255, 255, 255))
        paper.alpha_composite(line)
        mask = Image.open(os.path.join(base, "mask", lid + ".png")).convert("RGB")
        count = json.load(open(os.path.join(base, "json", lid + ".json"), encoding="utf-8"))["regionCount"]
        x = (n % (cols // 2)) * 2 * CELL
        y = (n // (cols // 2)) * (CELL + 18)
        sheet.paste(paper.convert("RGB").resize((CELL - 6, CELL - 6)), (x + 3, y + 3))
        sheet.paste(mask.resize((CELL - 6, CELL - 6), Image.NEAREST), (x + CELL + 3, y + 3))
        draw.text((x + 4, y + CELL + 2), f"{pid}/{lid}  {count} regions", fill=(0, 0, 0))
    os.makedirs(os.path.dirname(out) or ".", exist_ok=True)
    sheet.save(out)


if __name__ == "__main__":
    main()
