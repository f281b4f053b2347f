#!/bin/sh
# Adds OpenThrottle to your desktop's menu (for you alone; nothing outside your home folder changes):
# a menu entry, the icon, and an `openthrottle` command in ~/.local/bin.
#   ./install-menu-entry.sh           add them
#   ./install-menu-entry.sh --remove  take them away again (your progress stays; see README.txt)
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
bin="$HOME/.local/bin"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/openthrottle.desktop" "$bin/openthrottle"
  for size in 64 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/openthrottle.png"; done
  echo "OpenThrottle's menu entry, icon and command were removed."
  exit 0
fi
mkdir -p "$apps" "$bin"
for size in 64 128 256; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/openthrottle-$size.png" "$data/icons/hicolor/${size}x${size}/apps/openthrottle.png"
done
ln -sf "$here/openthrottle" "$bin/openthrottle"
# The entry names the launcher by its full path, so it works even where ~/.local/bin is not on PATH.
sed "s|^Exec=openthrottle|Exec=\"$here/openthrottle\"|" "$here/openthrottle.desktop" > "$apps/openthrottle.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "OpenThrottle is in your desktop's menu (Games), and 'openthrottle' starts it from a terminal."
