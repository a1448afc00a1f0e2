#!/usr/bin/env bash
# Rebuilds everything under content/ from its sources: OpenMoji pictures, Tabler icons, the
# ZCOOL KuaiLe font and our own scripts. Run from anywhere; the outputs are committed, so
# running or testing the app needs none of this.
set -euo pipefail

HERE="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(cd "$HERE/../.." && pwd)"
CONTENT="$ROOT/content"
OUT="$HERE/out"
PY=/usr/bin/python3   # Debian's python: PIL, numpy and fontTools come from apt

need_apt=()
command -v rsvg-convert >/dev/null || need_apt+=(librsvg2-bin)
$PY -c "import PIL" 2>/dev/null || need_apt+=(python3-pil)
$PY -c "import numpy" 2>/dev/null || need_apt+=(python3-numpy)
$PY -c "import fontTools" 2>/dev/null || need_apt+=(python3-fonttools)
$PY -c "import brotli" 2>/dev/null || need_apt+=(python3-brotli)
$PY -c "import scipy.ndimage" 2>/dev/null || need_apt+=(python3-scipy)
if [ ${#need_apt[@]} -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}"
fi
(cd "$HERE" && npm ci --no-audit --no-fund --silent)

rm -rf "$OUT/src"
mkdir -p "$OUT"

step() { echo "== $*" >&2; }

step "pictures"
$PY "$HERE/pictures.py" "$OUT/src"
GAMERES="$CONTENT/StreamingAssets/GameRes"
rm -rf "$GAMERES/image" "$GAMERES/guanka" "$GAMERES/language" "$GAMERES/place"
dotnet build "$ROOT/src/CrayonBox" -v q -nologo >/dev/null
for place in $(grep -v '^#' "$HERE/places.tsv" | cut -f1); do
  dotnet run --project "$ROOT/src/CrayonBox" --no-build -- import-pictures "$OUT/src/$place" --place "$place" --out "$CONTENT"
done
$PY "$HERE/catalogue.py" "$CONTENT"
$PY "$HERE/contact.py" "$CONTENT" "$OUT/contact.png"

# String tables, colour packs and configuration under content/ are written by hand; the font is
# cut to the characters they use, so it comes after every table.
step "font"
FONT_SRC="$HERE/node_modules/@expo-google-fonts/zcool-kuaile/400Regular/ZCOOLKuaiLe_400Regular.ttf"
$PY "$HERE/font.py" "$FONT_SRC" "$CONTENT"
cp "$HERE/node_modules/@expo-google-fonts/zcool-kuaile/LICENSE_FONT" "$CONTENT/Resources/Common/Font/OFL.txt"

step "sounds"
$PY "$HERE/sounds.py" "$CONTENT/Resources"

# Interface art (icons, plates, tool buttons and masks, brush, stamps, cursors, backgrounds,
# loading frames) and the two image tables that name it.
step "interface art"
$PY "$HERE/ui/uiart.py" "$CONTENT" "$OUT/ui-manifest.json"
$PY "$HERE/ui/ui_contact.py" "$CONTENT" "$OUT/ui-manifest.json" "$OUT/ui-contact.png"

step "done: contact sheets $OUT/contact.png and $OUT/ui-contact.png"
