#!/usr/bin/python3
"""Writes the catalogue around the imported pages: the place list, the place tiles and titles,
the level order of each place and the level names, from pictures.tsv and places.tsv.

usage: catalogue.py CONTENT_DIR
"""
import csv
import io
import json
import os
import subprocess
import sys
import tempfile

from PIL import Image, ImageDraw

HERE = os.path.dirname(os.path.abspath(__file__))
COLOR_SVG = os.path.join(HERE, "node_modules", "openmoji", "color", "svg")


MY_PICTURES = ["mypictures", "1F5BC", "#FFE5A0", "我的图画", "My pictures"]


def table(name):
    with open(os.path.join(HERE, name), encoding="utf-8") as f:
        return [l.rstrip("\n").split("\t") for l in f if l.strip() and not l.startswith("#")]


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    tmp = path + ".tmp"
    with open(tmp, "w", encoding="utf-8", newline="") as f:
        f.write(text)
    os.replace(tmp, path)


def csv_text(rows):
    buf = io.StringIO()
    w = csv.writer(buf, lineterminator="\n")
    w.writerow(["KEY", "CN", "EN"])
    for r in rows:
        w.writerow(r)
    return buf.getvalue()


def tile(code, colour, size=512):
    """A rounded plate in the place's colour with its colour picture in the middle."""
    big = size * 4
    plate = Image.new("RGBA", (big, big), (0, 0, 0, 0))
    d = ImageDraw.Draw(plate)
    d.rounded_rectangle((8, 8, big - 8, big - 8), radius=big // 6, fill=(255, 255, 255, 255))
    d.rounded_rectangle((40, 40, big - 40, big - 40), radius=big // 6 - 32, fill=colour)
    plate = plate.resize((size, size), Image.LANCZOS)
    with tempfile.NamedTemporaryFile(suffix=".png", delete=False) as tmp:
        out = tmp.name
    pic_size = int(size * 1.0)
    subprocess.run(["rsvg-convert", "-w", str(pic_size), "-h", str(pic_size),
                    os.path.join(COLOR_SVG, code + ".svg"), "-o", out], check=True)
    pic = Image.open(out).convert("RGBA")
    os.unlink(out)
    plate.alpha_composite(pic, ((size - pic_size) // 2, (size - pic_size) // 2))
    return plate


def main():
    content = sys.argv[1]
    res = os.path.join(content, "StreamingAssets", "GameRes")
    places = table("places.tsv")
    pictures = table("pictures.tsv")

    place_list = {"places": [{"id": p[0], "type": "none"} for p in places]}
    write(os.path.join(res, "place", "place_list.json"), json.dumps(place_list, ensure_ascii=False, indent=2) + "\n")
    # "My pictures" is not in the list: the app puts it first once a family has added a page.
    mine = [MY_PICTURES]
    write(os.path.join(res, "place", "language", "language.csv"),
          csv_text([("STR_PLACE_" + p[0], p[3], p[4]) for p in places + mine]))
    os.makedirs(os.path.join(res, "place", "image"), exist_ok=True)
    for pid, code, colour, _cn, _en in places + mine:
        tile(code, colour).save(os.path.join(res, "place", "image", pid + ".png"), optimize=True)

    # Level order follows pictures.tsv; only pages the importer wrote are listed.
    for pid, *_ in places:
        path = os.path.join(res, "guanka", f"item_{pid}.json")
        levels = json.load(open(path, encoding="utf-8"))
        imported = {i["id"] for i in levels["items"]}
        ordered = [row[1] for row in pictures if row[0] == pid and row[1] in imported]
        ordered += sorted(imported - set(ordered))
        levels["items"] = [{"id": i} for i in ordered]
        write(path, json.dumps(levels, ensure_ascii=False, indent=2) + "\n")

    names = {row[1]: (row[3], row[4]) for row in pictures}
    path = os.path.join(res, "language", "language.csv")
    rows = []
    for r in list(csv.reader(open(path, encoding="utf-8")))[1:]:
        if not r:
            continue
        cn, en = names.get(r[0], (r[1] if len(r) > 1 else "", r[2] if len(r) > 2 else ""))
        rows.append((r[0], cn, en))
    order = {row[1]: n for n, row in enumerate(pictures)}
    rows.sort(key=lambda r: order.get(r[0], len(order)))
    write(path, csv_text(rows))


if __name__ == "__main__":
    main()
