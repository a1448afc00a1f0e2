#!/usr/bin/python3
"""Draws the app's interface art and writes the two image tables.

usage: uiart.py CONTENT_DIR MANIFEST_JSON

Pictures go to CONTENT_DIR/Resources/<resource path>.png|.jpg, or to CONTENT_DIR/StreamingAssets/
<path> for packed assets. The image tables map keys to resource paths; "<key>_BOARD" holds the
nine-slice border "left,bottom,right,top" of the pictures that stretch. Keys of the shared widgets
go to ConfigDataCommon/Image/ImageRes.json, the painting app's own to ConfigData/Image/ImageRes.json.
The manifest lists every file written, for the contact sheet."""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import scenes  # noqa: E402
import tools  # noqa: E402
import widgets as wg  # noqa: E402
from art import (BLUE, GREEN, GREY, ORANGE, PINK, PURPLE, RED, TEAL, YELLOW, save_jpg,  # noqa: E402
                 save_png)


class Out:
    def __init__(self, content):
        self.content = content
        self.tables = {"app": {}, "common": {}}
        self.files = []

    def _key(self, table, key, path, board):
        if key is None:
            return
        t = self.tables[table]
        if key in self.tables["app"] or key in self.tables["common"]:
            raise SystemExit(f"image key {key} given twice")
        t[key] = path
        if board is not None:
            t[key + "_BOARD"] = ",".join(str(int(v)) for v in board)

    def res(self, path, img, key=None, table="common", board=None, jpg=False, lossless=False, colours=256):
        """A resource: path without extension."""
        file = os.path.join(self.content, "Resources", path + (".jpg" if jpg else ".png"))
        (save_jpg if jpg else (lambda i, f: save_png(i, f, colours, lossless)))(img, file)
        self.files.append({"file": os.path.relpath(file, self.content), "key": key, "board": board})
        self._key(table, key, path, board)

    def asset(self, path, img, jpg_quality=86, colours=256):
        """A packed asset: path with its extension."""
        file = os.path.join(self.content, "StreamingAssets", path)
        if path.endswith(".jpg"):
            save_jpg(img, file, jpg_quality)
        else:
            save_png(img, file, colours)
        self.files.append({"file": os.path.relpath(file, self.content), "key": None, "board": None})

    def write_tables(self):
        for table, rel in (("app", "ConfigData/Image/ImageRes.json"), ("common", "ConfigDataCommon/Image/ImageRes.json")):
            file = os.path.join(self.content, "Resources", rel)
            os.makedirs(os.path.dirname(file), exist_ok=True)
            with open(file + ".tmp", "w", encoding="utf-8") as f:
                json.dump(self.tables[table], f, indent=2, ensure_ascii=False)
                f.write("\n")
            os.replace(file + ".tmp", file)


# Icons: file name, Tabler glyph, style, key. Shared ones under Common/UI/Icon, the painting app's
# under AppCommon/UI/Icon.
COMMON_ICONS = [
    ("icon_home", "home", "outline", "IMAGE_BtnHomeIcon"),
    ("icon_play", "player-play", "filled", "IMAGE_BtnPlayIcon"),
    ("icon_back", "arrow-left", "outline", "IMAGE_BtnBackIcon"),
    ("icon_setting", "settings", "outline", "IMAGE_BtnSettingIcon"),
    ("icon_music", "music", "outline", "IMAGE_BtnMusicIcon"),
    ("icon_music_off", "music-off", "outline", "IMAGE_BtnMusicOffIcon"),
    ("icon_sound", "volume", "outline", "IMAGE_BtnSoundIcon"),
    ("icon_sound_off", "volume-off", "outline", "IMAGE_BtnSoundOffIcon"),
    ("icon_share", "share", "outline", "IMAGE_BtnShareIcon"),
    ("icon_delete", "trash", "outline", "IMAGE_BtnDeleteIcon"),
    ("icon_close", "x", "outline", "IMAGE_BtnCloseIcon"),
    ("icon_yes", "check", "outline", "IMAGE_BtnYesIcon"),
    ("icon_no", "x", "outline", "IMAGE_BtnNoIcon"),
    ("icon_lock", "lock", "filled", "IMAGE_BtnLockIcon"),
    ("icon_more", "apps", "outline", "IMAGE_BtnMoreIcon"),
    ("icon_star", "star", "filled", "IMAGE_BtnStarIcon"),
    ("icon_language", "language", "outline", "IMAGE_BtnLanguageIcon"),
    ("icon_info", "info-circle", "outline", "IMAGE_BtnInfoIcon"),
    ("icon_plus", "plus", "outline", "IMAGE_BtnPlusIcon"),
    ("icon_minus", "minus", "outline", "IMAGE_BtnMinusIcon"),
    ("icon_ad_video", "movie", "outline", "IMAGE_BtnAdVideoIcon"),
    ("icon_love", "heart", "filled", "IMAGE_BtnAddLoveIcon"),
    ("icon_learn", "book", "outline", "IMAGE_BtnLearnIcon"),
    ("icon_arrow", "chevron-right", "outline", "IMAGE_CellArrow"),
]
APP_ICONS = [
    ("icon_history", "library-photo", "outline", "IMAGE_BtnHistoryIcon"),
    ("icon_free_draw", "brush", "outline", "IMAGE_BtnFreeDrawIcon"),
    ("icon_save", "device-floppy", "outline", "IMAGE_BtnSaveIcon"),
    ("icon_del_all", "trash-x", "outline", "IMAGE_BtnDelAllIcon"),
    ("icon_fill", "bucket-droplet", "outline", "IMAGE_BtnFillIcon"),
    ("icon_pen", "pencil", "outline", "IMAGE_BtnPenIcon"),
    ("icon_sign", "rubber-stamp", "outline", "IMAGE_BtnSignIcon"),
    ("icon_erase", "eraser", "outline", "IMAGE_BtnEraseIcon"),
    ("icon_straw", "color-picker", "outline", "IMAGE_BtnStrawIcon"),
    ("icon_color_board", "palette", "outline", "IMAGE_BtnColorBoardIcon"),
    ("icon_color_input", "color-swatch", "outline", "IMAGE_BtnColorInputIcon"),
    ("icon_magic", "wand", "outline", "IMAGE_BtnMagicIcon"),
    ("icon_pop_tool", "dots", "outline", "IMAGE_BtnPopToolIcon"),
]

PLATES = [("blue", BLUE, "IMAGE_BtnBg"), ("grey", GREY, "IMAGE_BtnBgGrey"), ("orange", ORANGE, "IMAGE_BtnBgOrange"),
          ("yellow", YELLOW, "IMAGE_BtnBgYellow"), ("green", GREEN, "IMAGE_BtnBgGreen"), ("pink", PINK, "IMAGE_BtnBgPink"),
          ("red", RED, "IMAGE_BtnBgRed"), ("purple", PURPLE, "IMAGE_BtnBgPurple")]

STORES = [("xiaomi", ORANGE), ("taptap", TEAL), ("huawei", RED), ("gp", GREEN), ("appstore", BLUE)]


def shared(o):
    for name, glyph, style, key in COMMON_ICONS:
        o.res("Common/UI/Icon/" + name, wg.icon(glyph, style=style), key)

    r = 48
    for name, colour, key in PLATES:
        o.res("Common/UI/Btn/btn_bg_" + name, wg.candy(176, 188, colour, r), key, board=wg.candy_board(r))

    cr = 40
    for name, colour, key in (("blue", BLUE, "IMAGE_CELL_BG_BLUE"), ("orange", ORANGE, "IMAGE_CELL_BG_ORINGE"),
                              ("yellow", YELLOW, "IMAGE_CELL_BG_YELLOW")):
        o.res("Common/UI/Cell/cell_bg_" + name, wg.candy(256, 172, colour, cr), key, board=wg.candy_board(cr))

    o.res("Common/UI/UIKit/board", wg.panel(256, 256, 56, (255, 255, 255), (191, 224, 255)), "IMAGE_Board",
          board=(76, 86, 76, 76))
    o.res("Common/UI/UIKit/board_blue", wg.panel(256, 256, 56, (92, 168, 246), (186, 220, 255)), "IMAGE_BoardBlue",
          board=(76, 86, 76, 76))
    o.res("Common/UI/UIKit/title_bar", wg.candy(224, 136, ORANGE, 44), "IMAGE_TitleBar", board=wg.candy_board(44))
    o.res("Common/UI/UIKit/segment_sel", wg.candy(160, 112, (255, 255, 255), 28, lip=6), "IMAGE_SegmentSel",
          board=wg.candy_board(28, lip=6))
    o.res("Common/UI/UIKit/switch_on", wg.switch(True), "IMAGE_SwitchOn")
    o.res("Common/UI/UIKit/switch_off", wg.switch(False), "IMAGE_SwitchOff")
    o.res("Common/UI/UIKit/slider_bg", wg.pill_bar(128, 40, (214, 222, 234)), "IMAGE_SliderBg", board=(20, 0, 20, 0))
    o.res("Common/UI/UIKit/slider_fill", wg.pill_bar(128, 40, BLUE), "IMAGE_SliderFill", board=(20, 0, 20, 0))
    o.res("Common/UI/UIKit/slider_thumb", wg.slider_thumb(), "IMAGE_SliderThumb")
    o.res("Common/UI/UIKit/name_plate", wg.cloud_plate(400, 208, ORANGE, 60), "IMAGE_HomeNameBg", board=(76, 92, 76, 72))

    for i, frame in enumerate(wg.loading_frames()):
        o.res(f"Common/UI/UIKit/UIViewLoading/loading_animate{i}", frame, "IMAGE_Loading" if i == 0 else None, colours=64)

    # the parent gate (loaded by path)
    o.res("Common/UI/ParentGate/LogoBg", wg.panel(512, 512, 72, (221, 238, 255), (255, 255, 255), rim_w=14))
    o.res("Common/UI/ParentGate/Logo", wg.padlock(384, star=True))
    o.res("Common/UI/ParentGate/NumBoardBg", wg.panel(256, 256, 48, (243, 247, 255), (207, 224, 245)))
    o.res("Common/UI/ParentGate/NumBg", wg.candy(144, 156, YELLOW, 40))
    o.res("Common/UI/ParentGate/ResultBg", wg.result_box())
    o.res("Common/UI/ParentGate/StatusOk", wg.status(True))
    o.res("Common/UI/ParentGate/StatusFail", wg.status(False))

    for store, colour in STORES:
        o.res("Common/UI/Comment/icon_" + store, wg.store_icon(colour))


def app(o):
    for name, glyph, style, key in APP_ICONS:
        o.res("AppCommon/UI/Icon/" + name, wg.icon(glyph, style=style), key, table="app")
    o.res("AppCommon/UI/Icon/icon_line_width", wg.icon_line_width(), "IMAGE_BtnLineWidthIcon", table="app")

    # tool buttons: the tinted three with masks, and the plain ones
    for name, fn, key in (("btn_color_pen", tools.crayon, "IMAGE_BtnColorPen"),
                          ("btn_fill_pen", tools.bucket, "IMAGE_BtnFillPen"),
                          ("btn_sign_pen", tools.stamp, "IMAGE_BtnSignPen")):
        base, mask = fn()
        o.res("AppCommon/UI/Game/" + name, base, key, table="app")
        o.res("AppCommon/UI/Game/" + name + "_mask", mask, key + "Mask", table="app", lossless=True)
    for name, fn, key in (("btn_erase_pen", tools.eraser, "IMAGE_BtnErasePen"),
                          ("btn_magic_pen", tools.magic, "IMAGE_BtnMagicPen"),
                          ("btn_straw", tools.straw, "IMAGE_BtnStraw")):
        base, _ = fn()
        o.res("AppCommon/UI/Game/" + name, base, key, table="app")
    o.res("AppCommon/UI/Game/pen_sel_h", wg.ring_frame(208, 208, 56, YELLOW), "IMAGE_PenSelH", table="app",
          board=(72, 72, 72, 72))
    o.res("AppCommon/UI/Game/pen_sel_v", wg.pill_bar(96, 16, YELLOW), "IMAGE_PenSelV", table="app", board=(8, 0, 8, 0))
    o.res("AppCommon/UI/Game/color_swatch", wg.swatch(), "IMAGE_ColorSwatch", table="app", lossless=True)
    o.res("AppCommon/UI/Game/color_swatch_ring", wg.swatch_ring(), "IMAGE_ColorSwatchRing", table="app")
    o.res("AppCommon/UI/Game/color_cell", wg.colour_cell(), "IMAGE_ColorCell", table="app", lossless=True,
          board=(40, 48, 40, 40))
    o.res("AppCommon/UI/Game/color_input_dot", wg.picker_dot(), "IMAGE_ColorInputDot", table="app")

    # the paint surface
    o.res("AppCommon/UI/Brush/brush_dot", tools.brush_dot(), "IMAGE_BrushDot", table="app", lossless=True)
    for i, kind in enumerate(("star", "heart", "flower")):
        o.res(f"AppCommon/UI/Game/Sign/icon_sign{i}", tools.sign(kind), f"IMAGE_Sign{i}", table="app", lossless=True)
    o.res("AppCommon/UI/Game/straw_cursor", tools.straw_cursor(), "IMAGE_StrawCursor", table="app")
    o.res("AppCommon/UI/Game/erase_cursor", tools.erase_cursor(), "IMAGE_EraseCursor", table="app")
    o.res("AppCommon/UI/Game/Blank", scenes.blank(), "IMAGE_Blank", table="app")
    o.res("AppCommon/UI/Game/PaintBg", scenes.paper(), "IMAGE_PaintBg", table="app", jpg=True)
    o.res("App/UI/Bg/GameBg", scenes.game(), "IMAGE_GameBg", table="app", jpg=True)

    # home
    o.res("AppCommon/UI/Home/btn_play", wg.home_play(), "IMAGE_HomePlay", table="app")

    # level and place tiles
    gr = 56
    o.res("AppCommon/UI/Guanka/cell_unlock", wg.candy(256, 268, BLUE, gr, lip=10), "IMAGE_GUANKA_CELL_ITEM_BG_UNLOCK",
          table="app", board=wg.candy_board(gr, lip=10))
    o.res("AppCommon/UI/Guanka/cell_play", wg.plate_with_glyph(256, GREEN, "player-play", 0.5, gr, style="filled"),
          "IMAGE_GUANKA_CELL_ITEM_BG_PLAY", table="app")
    lock = wg.candy(256, 264, GREY, gr, lip=10)
    lock.alpha_composite(wg.padlock(144), (56, 48))
    o.res("AppCommon/UI/Guanka/cell_lock", lock, "IMAGE_GUANKA_CELL_ITEM_BG_LOCK", table="app")
    o.res("AppCommon/UI/Guanka/icon_lock", wg.padlock(128), "IMAGE_GUANKA_CELL_ITEM_ICON_LOCK", table="app")
    o.res("AppCommon/UI/Guanka/cell_bg", wg.tile_card((255, 214, 110)), "IMAGE_GUANKA_CELL_ITEM_BG", table="app",
          board=(64, 74, 64, 64))
    o.res("AppCommon/UI/Place/cell_bg", wg.tile_card((150, 205, 255)), "IMAGE_PLACE_CELL_ITEM_BG", table="app",
          board=(64, 74, 64, 64))
    o.res("AppCommon/UI/Place/icon_ad", wg.ad_badge(), "IMAGE_PLACE_CELL_ITEM_ICON_AD", table="app")

    # scroll dots
    o.res("AppCommon/UI/UIKit/ScrollView/scroll_dot_sel", wg.dot(True), "IMAGE_ScrollDotSel", table="app")
    o.res("AppCommon/UI/UIKit/ScrollView/scroll_dot_unsel", wg.dot(False), "IMAGE_ScrollDotUnSel", table="app")

    # packed backgrounds
    o.asset("GameData/startup.jpg", scenes.home(), jpg_quality=86)
    o.asset("GameRes/common/bg.png", scenes.history(), colours=64)
    o.asset("GameData/screenshot/icon/bg.jpg", scenes.banner(1024, 1024))
    o.asset("GameData/screenshot/icon/ad_bg.jpg", scenes.banner(1024, 500))


def main():
    content, manifest = sys.argv[1], sys.argv[2]
    o = Out(content)
    shared(o)
    app(o)
    o.write_tables()
    os.makedirs(os.path.dirname(manifest) or ".", exist_ok=True)
    with open(manifest, "w", encoding="utf-8") as f:
        json.dump(o.files, f, indent=1)
    print(f"uiart: {len(o.files)} pictures, {len(o.tables['app'])} app keys, {len(o.tables['common'])} shared keys")


if __name__ == "__main__":
    main()
