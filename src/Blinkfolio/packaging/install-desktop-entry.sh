#!/bin/sh
# Adds Blinkfolio to the desktop's application menu for this user, started from this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/metainfo"
cp "$here/blinkfolio.png" "$data/icons/hicolor/256x256/apps/blinkfolio.png"
cp "$here/org.blinkfolio.game.metainfo.xml" "$data/metainfo/org.blinkfolio.game.metainfo.xml"
sed "s|^Exec=.*|Exec=\"$here/Blinkfolio\"|" "$here/blinkfolio.desktop" > "$data/applications/blinkfolio.desktop"
echo "added: $data/applications/blinkfolio.desktop"
