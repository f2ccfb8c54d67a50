# Shared by ./play and ./test: the fonts that draw Arabic, Urdu, Hindi, Chinese and Japanese.
# Source it after scripts/display.sh (for install_packages), then call ensure_script_fonts.
# A missing font is never fatal: the game names it in one line and draws in the fonts it has.

# Family, then the Debian package that holds it.
SCRIPT_FONTS=(
    "Noto Sans Arabic UI|fonts-noto-ui-core"
    "Noto Sans Devanagari UI|fonts-noto-ui-core"
    "Noto Sans CJK SC|fonts-noto-cjk"
    "Noto Sans CJK JP|fonts-noto-cjk"
)

missing_font_packages() {
    local missing=() entry family package
    command -v fc-list >/dev/null 2>&1 || { echo "fonts-noto-ui-core fonts-noto-cjk"; return; }
    for entry in "${SCRIPT_FONTS[@]}"; do
        family="${entry%%|*}"
        package="${entry##*|}"
        if [ -z "$(fc-list ":family=$family" file 2>/dev/null)" ]; then
            case " ${missing[*]} " in *" $package "*) ;; *) missing+=("$package") ;; esac
        fi
    done
    echo "${missing[*]}"
}

ensure_script_fonts() {
    local missing
    missing="$(missing_font_packages)"
    [ -z "$missing" ] && return 0
    # shellcheck disable=SC2086
    if install_packages $missing; then
        missing="$(missing_font_packages)"
        [ -z "$missing" ] && return 0
    fi
    echo "Texts in Arabic, Urdu, Hindi, Chinese or Japanese need these Debian packages: $missing" >&2
    echo "Install them with: sudo apt-get install $missing" >&2
    return 1
}
