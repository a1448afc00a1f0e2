#!/usr/bin/python3
"""Draws the store-icon layers of the screenshot tool and the default source icons.

usage: storeart.py CONTENT_DIR PROJECT_DIR

The icon page stacks three 1024 x 1024 layers: the backdrop GameData/screenshot/icon/bg.jpg
(drawn by uiart.py), the board (a crayon box with the app's crayons) and the "HD" badge. This
writes the board and badge as packed assets, and the same stack as the source icons of the icon
set generator: PROJECT_DIR/ResourceData/paint/crayonbox/icon/icon.png and iconhd/icon.png."""
import os
import sys

from PIL import Image, ImageDraw, ImageFont

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import scenes  # noqa: E402
from art import (BLUE, CREAM, GREEN, INK, ORANGE, PURPLE, RED, WHITE, YELLOW, drop_shadow, layer, over,  # noqa: E402
                 rrect, save_png, shrink, star_points, polygon)

N = 1024


def board():
    """A crayon box, five crayons fanned out of it."""
    img = Image.new("RGBA", (N, N), (0, 0, 0, 0))
    crayons = [(RED, -22, 330), (YELLOW, -11, 420), (GREEN, 0, 512), (BLUE, 11, 604), (PURPLE, 22, 694)]
    for colour, tilt, cx in crayons:
        lay, pos = scenes._crayon(N, cx, 690, 92, 430 - abs(tilt) * 4, colour, -tilt)
        img.alpha_composite(lay, (max(0, pos[0]), max(0, pos[1])))
    box = layer(N, N)
    rrect(box, (170, 560, 854, 930), 70, ORANGE + (255,), INK + (255,), 16)
    rrect(box, (170, 560, 854, 650), 40, (255, 124, 40, 255), INK + (255,), 16)
    rrect(box, (300, 690, 724, 880), 56, CREAM + (255,), INK + (255,), 12)
    polygon(box, star_points(512, 785, 70, 30), YELLOW + (255,), INK + (255,), 8)
    shadow = drop_shadow(box, 0, 10, 14, 0.35)
    return over(img, shrink(over(shadow, box)))


def hd_badge(font_path):
    """A red "HD" tag in the top-right corner."""
    lay = layer(N, N)
    rrect(lay, (660, 64, 968, 248), 60, RED + (255,), WHITE + (255,), 14)
    img = shrink(over(drop_shadow(lay, 0, 6, 8, 0.35), lay))
    font = ImageFont.truetype(font_path, 132)
    d = ImageDraw.Draw(img)
    d.text((814, 156), "HD", font=font, fill=WHITE + (255,), anchor="mm")
    return img


def main():
    content, project = sys.argv[1], sys.argv[2]
    icon_dir = os.path.join(content, "StreamingAssets", "GameData", "screenshot", "icon")
    font = os.path.join(content, "Resources", "Common", "Font", "ZCOOLKuaiLe.ttf")
    b, hd = board(), hd_badge(font)
    save_png(b, os.path.join(icon_dir, "board.png"))
    save_png(hd, os.path.join(icon_dir, "hd.png"))
    bg = Image.open(os.path.join(icon_dir, "bg.jpg")).convert("RGBA").resize((N, N), Image.LANCZOS)
    normal = over(bg, b)
    root = os.path.join(project, "ResourceData", "paint", "crayonbox")
    save_png(normal, os.path.join(root, "icon", "icon.png"))
    save_png(over(normal, hd), os.path.join(root, "iconhd", "icon.png"))
    print("storeart: board.png, hd.png and two source icons written")


if __name__ == "__main__":
    main()
