#!/bin/sh
# Puts Coverpoint in your desktop's applications menu, pointing at this folder.
# Run it again after moving the folder; remove the entry with --remove.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/coverpoint.desktop" "$icons/coverpoint.png"
    echo "Removed Coverpoint from the applications menu."
    exit 0
fi
# A desktop entry would need these escaped; a plain folder name is simpler for everyone.
case "$here" in
    *[\"\`\$\\\|%]*)
        echo "The folder $here has a character a menu entry cannot hold (\" \` \$ \\ | %): move it to a plainer path." >&2
        exit 1 ;;
esac
mkdir -p "$apps" "$icons"
cp "$here/coverpoint.png" "$icons/coverpoint.png"
sed -e "s|^Exec=.*|Exec=\"$here/coverpoint\"\nPath=$here|" -e "s|^Icon=.*|Icon=$icons/coverpoint.png|" \
    "$here/coverpoint.desktop" > "$apps/coverpoint.desktop"
echo "Coverpoint is in the applications menu ($apps/coverpoint.desktop)."
