#!/usr/bin/env bash
# Installs CrayonBox for this user: a self-contained build (no .NET needed to run it) in
# ~/.local/lib/crayonbox, a launcher in ~/.local/bin, a desktop entry and the app's icons, so it
# appears in the desktop's menu. `scripts/install.sh --uninstall` removes exactly what was put
# there (the list is kept beside the app); paintings and settings in the data folder stay.
#
#   scripts/install.sh [--from DIR]   DIR: an already published self-contained build to install
#   scripts/install.sh --publish-to DIR   only builds the self-contained release into DIR
#   scripts/install.sh --uninstall
set -euo pipefail
cd "$(dirname "$0")/.."

data_home="${XDG_DATA_HOME:-$HOME/.local/share}"
lib_dir="$HOME/.local/lib/crayonbox"
bin_link="$HOME/.local/bin/crayonbox"
desktop_file="$data_home/applications/crayonbox.desktop"
icon_root="$data_home/icons/hicolor"
manifest="$lib_dir/installed-files"

# The desktop's caches are brought up to date only where the user has them already: a cache
# this script made would be a file it leaves behind.
refresh_menus() {
  if [ -f "$data_home/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  fi
  if [ -f "$icon_root/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -t "$icon_root" 2>/dev/null || true
  fi
}

if [ "${1:-}" = "--uninstall" ]; then
  if [ ! -f "$manifest" ]; then
    echo "install.sh: CrayonBox is not installed here ($manifest is missing)" >&2
    exit 1
  fi
  # Only the files this script wrote, then the folders it made, deepest first, if left empty.
  cp "$manifest" "${TMPDIR:-/tmp}/crayonbox-uninstall.$$"
  list="${TMPDIR:-/tmp}/crayonbox-uninstall.$$"
  grep -v '^dir:' "$list" | while IFS= read -r f; do
    [ -n "$f" ] && rm -f -- "$f"
  done
  rm -rf -- "$lib_dir"
  grep '^dir:' "$list" | while IFS= read -r d; do
    rmdir -- "${d#dir:}" 2>/dev/null || true
  done
  rm -f -- "$list"
  refresh_menus
  echo "CrayonBox removed. Paintings and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/crayonbox."
  exit 0
fi

case "$(uname -m)" in
  x86_64) arch=x64 ;;
  aarch64|arm64) arch=arm64 ;;
  *) arch="$(uname -m)" ;;
esac

publish() {
  echo "Building a self-contained release..."
  # No build servers left running after an install.
  dotnet publish src/CrayonBox -c Release -r "linux-$arch" --self-contained true --disable-build-servers \
    -p:PublishReadyToRun=true -o "$1" -nologo -v quiet
}

from=""
case "${1:-}" in
  --from) from="${2:?--from needs a folder}" ;;
  --publish-to) publish "${2:?--publish-to needs a folder}"; exit 0 ;;
  "") ;;
  *) echo "usage: scripts/install.sh [--from DIR | --publish-to DIR | --uninstall]" >&2; exit 2 ;;
esac

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
if [ -z "$from" ]; then
  publish "$stage/app"
  from="$stage/app"
fi
[ -x "$from/crayonbox" ] || { echo "install.sh: no crayonbox program in $from" >&2; exit 1; }

# The icons come from the icon tool's set (it needs the display); the rounded launcher icons.
icons="$stage/icons"
mkdir -p "$icons"
cp -r tools/store/ResourceData "$icons/"
declare -A icon_of=()
if [ -n "${DISPLAY:-}" ] && CRAYONBOX_NO_AUDIO=1 "$from/crayonbox" --data-dir "$stage/data" icons --out "$icons" >/dev/null 2>&1; then
  set_dir="$icons/ProjectOutPut/paint/crayonbox/icon"
  icon_of=(
    [16]="$set_dir/qq/icon_android_16.png"
    [48]="$set_dir/android/mipmap-mdpi/ic_launcher.png"
    [72]="$set_dir/android/mipmap-hdpi/ic_launcher.png"
    [96]="$set_dir/android/mipmap-xhdpi/ic_launcher.png"
    [144]="$set_dir/android/mipmap-xxhdpi/ic_launcher.png"
    [192]="$set_dir/android/mipmap-xxxhdpi/ic_launcher.png"
    [512]="$set_dir/icon_android_512.png"
  )
else
  echo "install.sh: the icon tool needs a display; installing the window's 256 px icon only" >&2
  icon_of=([256]="$from/content/Resources/App/Icon/crayonbox.png")
fi

# A new install replaces an old one.
if [ -f "$manifest" ]; then "$0" --uninstall >/dev/null; fi

: > "$stage/files"
: > "$stage/dirs"
# Makes a folder and notes each one it had to make, deepest first, for the uninstall.
make_dir() {
  local d="$1" missing=()
  while [ ! -d "$d" ]; do missing+=("$d"); d="$(dirname "$d")"; done
  mkdir -p "$1"
  local m
  for m in "${missing[@]}"; do echo "dir:$m" >> "$stage/dirs"; done
}
make_dir "$lib_dir"
make_dir "$(dirname "$bin_link")"
make_dir "$(dirname "$desktop_file")"
cp -a "$from/." "$lib_dir/"
ln -sf "$lib_dir/crayonbox" "$bin_link"
echo "$bin_link" >> "$stage/files"
for size in "${!icon_of[@]}"; do
  dest="$icon_root/${size}x${size}/apps/crayonbox.png"
  make_dir "$(dirname "$dest")"
  cp "${icon_of[$size]}" "$dest"
  echo "$dest" >> "$stage/files"
done
cat > "$desktop_file" <<DESKTOP
[Desktop Entry]
Type=Application
Name=CrayonBox
GenericName=Colouring Book
Comment=Colour pictures and draw, made for young children
Exec="$lib_dir/crayonbox"
Icon=crayonbox
Terminal=false
Categories=Graphics;2DGraphics;RasterGraphics;
Keywords=colouring;coloring;drawing;paint;children;
StartupWMClass=CrayonBox
DESKTOP
echo "$desktop_file" >> "$stage/files"
# Folders made for the icons come before their parents: sort the deepest first.
awk '{ print length($0) "\t" $0 }' "$stage/dirs" | sort -rn | cut -f2- >> "$stage/files"
cp "$stage/files" "$manifest"
refresh_menus
echo "CrayonBox installed: $lib_dir (menu entry $desktop_file, command $bin_link)"
