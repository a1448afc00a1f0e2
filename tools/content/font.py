#!/usr/bin/python3
"""Cuts ZCOOL KuaiLe down to what the app can show: ASCII, the 3755 common hanzi of GB2312
level 1, CJK punctuation and every character of the shipped string tables.

usage: font.py SOURCE_TTF CONTENT_DIR
"""
import glob
import os
import subprocess
import sys

from fontTools.ttLib import TTFont

PUNCTUATION = "，。、；：？！“”‘’（）《》〈〉【】「」『』…—～·￥％＋－×÷＝／"


def level1_hanzi():
    out = []
    for hi in range(0xB0, 0xD8):
        for lo in range(0xA1, 0xFF):
            if hi == 0xD7 and lo > 0xF9:
                break
            out.append(bytes([hi, lo]).decode("gb2312"))
    return out


def table_chars(content):
    chars = set()
    for path in glob.glob(os.path.join(content, "**", "*.csv"), recursive=True):
        with open(path, encoding="utf-8") as f:
            chars.update(f.read())
    return {c for c in chars if c not in "\r\n"}


def main():
    src, content = sys.argv[1], sys.argv[2]
    hanzi = level1_hanzi()
    assert len(hanzi) == 3755, len(hanzi)
    wanted = {chr(c) for c in range(0x20, 0x7F)} | set(hanzi) | set(PUNCTUATION) | table_chars(content)
    cmap = TTFont(src).getBestCmap()
    missing = sorted(c for c in table_chars(content) if ord(c) not in cmap and c != "\t")
    if missing:
        sys.exit("font.py: the font has no glyph for: " + "".join(missing))
    out_dir = os.path.join(content, "Resources", "Common", "Font")
    os.makedirs(out_dir, exist_ok=True)
    unicodes = os.path.join(out_dir, ".unicodes.tmp")
    with open(unicodes, "w") as f:
        f.write("\n".join(f"U+{ord(c):04X}" for c in sorted(wanted)))
    out = os.path.join(out_dir, "ZCOOLKuaiLe.ttf")
    subprocess.run([sys.executable, "-m", "fontTools.subset", src, f"--unicodes-file={unicodes}",
                    f"--output-file={out}.tmp", "--layout-features=*", "--no-hinting",
                    "--name-IDs=*", "--notdef-outline"], check=True)
    os.replace(out + ".tmp", out)
    os.unlink(unicodes)
    kept = TTFont(out).getBestCmap()
    print(f"font.py: {len(kept)} characters, {os.path.getsize(out)} bytes -> {out}")


if __name__ == "__main__":
    main()
