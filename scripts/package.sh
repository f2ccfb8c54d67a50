#!/usr/bin/env bash
# Builds a release archive that runs without the .NET SDK:
#   scripts/package.sh RID     (linux-x64, win-x64, osx-x64 or osx-arm64)
# Output: out/packages/coverpoint-VERSION-RID.tar.gz (.zip for win-x64). The archive holds one
# folder with the self-contained game, its content, the fonts every language needs, the native
# libraries for that platform, LICENSE.txt, THIRD-PARTY-NOTICES.txt and a README for players;
# on Linux also a desktop entry and the icon.
# COVERPOINT_READY_TO_RUN=0 builds without ReadyToRun (for measuring what it buys).
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$ROOT"

RIDS="linux-x64 win-x64 osx-x64 osx-arm64"
RID="${1:-}"
if [ $# -ne 1 ] || [[ " $RIDS " != *" $RID "* ]]; then
    echo "usage: scripts/package.sh RID   (one of: $RIDS)" >&2
    exit 64
fi

VERSION="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)"
if [ -z "$VERSION" ]; then
    echo "error: no <Version> in Directory.Build.props" >&2
    exit 1
fi
R2R="${COVERPOINT_READY_TO_RUN:-1}"
NAME="coverpoint-$VERSION-$RID"
WORK="$ROOT/out/package-build/$RID"
STAGE="$WORK/$NAME"
PACKAGES="$ROOT/out/packages"
NUGET="${NUGET_PACKAGES:-$HOME/.nuget/packages}"

command -v jq >/dev/null 2>&1 || { echo "error: the release needs jq (apt-get install jq)" >&2; exit 1; }

rm -rf "$STAGE"
mkdir -p "$WORK" "$PACKAGES"

echo "Publishing Coverpoint $VERSION for $RID (ReadyToRun: $([ "$R2R" = 1 ] && echo on || echo off))..." >&2
log="$WORK/publish.log"
# A folder of its own for the build, so a release never mixes with the developers' builds.
if ! dotnet publish src/App/Coverpoint.App.csproj -c Release -r "$RID" --self-contained \
        -p:PublishReadyToRun="$([ "$R2R" = 1 ] && echo true || echo false)" -p:DebugType=none \
        --artifacts-path "$WORK/artifacts" -o "$STAGE" -nologo -v q >"$log" 2>&1; then
    cat "$log" >&2
    exit 1
fi

# Debug symbols of the native libraries (24 MB on Windows) are of no use to a player.
find "$STAGE" -maxdepth 1 -name '*.pdb' -delete

# --- content ---------------------------------------------------------------------------------
mkdir -p "$STAGE/content"
cp -R content/. "$STAGE/content/"
# The authoring notes stay with the sources.
find "$STAGE/content" -name '*.md' -delete

# --- native libraries: check that the platform's own are there --------------------------------
case "$RID" in
    linux-*) natives="libraylib.so libe_sqlite3.so libHarfBuzzSharp.so" ;;
    win-*) natives="raylib.dll e_sqlite3.dll libHarfBuzzSharp.dll" ;;
    osx-*) natives="libraylib.dylib libe_sqlite3.dylib libHarfBuzzSharp.dylib" ;;
esac
for lib in $natives; do
    [ -f "$STAGE/$lib" ] || { echo "error: the $RID build lacks its native library $lib" >&2; exit 1; }
done

# --- fonts ------------------------------------------------------------------------------------
# shellcheck source=scripts/display.sh
. "$ROOT/scripts/display.sh"
mkdir -p "$STAGE/fonts"
font_list="$STAGE/fonts/fonts.txt"
echo "# family|weight|file|face index: the fonts this release ships (read by the game first)" >"$font_list"
font_notes="$WORK/font-notes.txt"
: >"$font_notes"
find_font() { # family style -> file|index, only when fontconfig's best match really is that face
    local hit
    command -v fc-match >/dev/null 2>&1 || return 1
    hit="$(fc-match -f '%{family}|%{style}|%{file}|%{index}' "$1:style=$2" 2>/dev/null)" || return 1
    IFS='|' read -r families styles file index <<<"$hit"
    [[ ",$families," == *",$1,"* && ",$styles," == *",$2,"* ]] || return 1
    echo "$file|$index"
}
while IFS=$'\t' read -r family weight style package licence; do
    [[ -z "$family" || "$family" == \#* ]] && continue
    if ! found="$(find_font "$family" "$style")"; then
        install_packages fontconfig "$package" || true
        found="$(find_font "$family" "$style")" || {
            echo "error: the font \"$family\" $style is missing: install the Debian package $package" >&2
            exit 1
        }
    fi
    file="${found%|*}"
    index="${found##*|}"
    base="$(basename "$file")"
    [ -f "$STAGE/fonts/$base" ] || cp "$file" "$STAGE/fonts/$base"
    echo "$family|$weight|$base|$index" >>"$font_list"
    version="$(dpkg-query -W -f '${Version}' "$package" 2>/dev/null || echo "unknown")"
    printf '%s\t%s\t%s\t%s\t%s\t%s\n' "$family" "$weight" "$base" "$index" "$package $version" "$licence" >>"$font_notes"
done <packaging/fonts.tsv
cp packaging/licenses/OFL-1.1.txt "$STAGE/fonts/OFL-1.1.txt"
cp packaging/licenses/DejaVu.txt "$STAGE/fonts/DejaVu-LICENSE.txt"

# --- licences and notices ---------------------------------------------------------------------
cp LICENSE "$STAGE/LICENSE.txt"
notices="$STAGE/THIRD-PARTY-NOTICES.txt"
deps="$STAGE/coverpoint.deps.json"
runtime="$(jq -r '.libraries | keys[] | select(startswith("runtimepack.Microsoft.NETCore.App.Runtime."))' "$deps")"
runtime_version="${runtime##*/}"
texts=()
add_text() { local t; for t in "$@"; do [[ " ${texts[*]-} " == *" $t "* ]] || texts+=("$t"); done; }
{
    echo "Coverpoint $VERSION ($RID): third-party notices"
    echo
    echo "Coverpoint ships with the components below. Each keeps its own licence; the licence"
    echo "texts follow the lists."
    echo
    echo "Runtime"
    echo "  .NET runtime $runtime_version - MIT (the .NET runtime's own third-party notices are at the end)"
    echo
    echo "Libraries (NuGet packages)"
    while IFS=$'\t' read -r id version; do
        row="$(awk -F'\t' -v id="$(tr 'A-Z' 'a-z' <<<"$id")" '$1 == id' packaging/notices.tsv)"
        [ -n "$row" ] || { echo "error: the release ships $id $version, which packaging/notices.tsv does not list with its licence" >&2; exit 1; }
        IFS=$'\t' read -r _ licence files what <<<"$row"
        spec="$NUGET/$(tr 'A-Z' 'a-z' <<<"$id")/$version/$(tr 'A-Z' 'a-z' <<<"$id").nuspec"
        declared="$(sed -n 's:.*<license type="expression">\(.*\)</license>.*:\1:p' "$spec" 2>/dev/null | head -1)"
        [ "$declared" = "$licence" ] || { echo "error: $id $version declares the licence '$declared', packaging/notices.tsv says '$licence'" >&2; exit 1; }
        echo "  $id $version - $licence - $what"
        # shellcheck disable=SC2086
        add_text $files
    done < <(jq -r '.libraries | to_entries[] | select(.value.type == "package") | .key | split("/") | "\(.[0])\t\(.[1])"' "$deps") || exit 1
    echo
    echo "Fonts (in fonts/)"
    while IFS=$'\t' read -r family weight base index from licence; do
        echo "  $family $weight ($base, from the Debian package $from) - $([ "$licence" = OFL-1.1.txt ] && echo "SIL Open Font License 1.1" || echo "Bitstream Vera licence, DejaVu changes public domain")"
        echo "    $(python3 packaging/font-copyright.py "$STAGE/fonts/$base" "$index" 2>/dev/null || echo "(the copyright notice is in the font file)")"
        add_text "$licence"
    done <"$font_notes"
    for t in "${texts[@]}"; do
        echo
        echo "================================================================================"
        echo "$t"
        echo "================================================================================"
        cat "packaging/licenses/$t"
    done
    echo
    echo "================================================================================"
    echo ".NET runtime $runtime_version: licence and third-party notices"
    echo "================================================================================"
    cat "$NUGET/microsoft.netcore.app.runtime.$RID/$runtime_version/LICENSE.TXT"
    echo
    cat "$NUGET/microsoft.netcore.app.runtime.$RID/$runtime_version/THIRD-PARTY-NOTICES.TXT"
} >"$notices"

# --- README, icon, desktop entry ---------------------------------------------------------------
case "$RID" in
    win-*) run='coverpoint.exe' ;;
    *) run='./coverpoint' ;;
esac
sed -e "s|@VERSION@|$VERSION|g" -e "s|@RUN@|$run|g" -e "s|@PLATFORM@|$RID|g" packaging/README.txt >"$STAGE/README.txt"
if [[ "$RID" == linux-* ]]; then
    icon_log="$WORK/icon.log"
    if ! dotnet run --project tools/icon -c Release --artifacts-path "$WORK/icon-artifacts" -- "$STAGE/coverpoint.png" 256 >"$icon_log" 2>&1; then
        cat "$icon_log" >&2
        exit 1
    fi
    cp packaging/coverpoint.desktop "$STAGE/coverpoint.desktop"
    cp packaging/install-menu-entry.sh "$STAGE/install-menu-entry.sh"
    chmod 755 "$STAGE/install-menu-entry.sh"
fi
chmod 755 "$STAGE/coverpoint" 2>/dev/null || true

# --- archive ----------------------------------------------------------------------------------
case "$RID" in
    win-*)
        archive="$PACKAGES/$NAME.zip"
        rm -f "$archive"
        (cd "$WORK" && zip -q -r -X "$archive" "$NAME")
        ;;
    *)
        archive="$PACKAGES/$NAME.tar.gz"
        tar -C "$WORK" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$NAME"
        ;;
esac
echo "$archive ($(du -h "$archive" | cut -f1), unpacked $(du -sh "$STAGE" | cut -f1))"
