# Shared by ./play and ./test: makes sure a virtual display can be started.
# Source it, then call ensure_virtual_display; it returns 0 when xvfb-run, GL and fonts are usable.

# Debian packages for an X server in memory, software GL, and the UI font.
VIRTUAL_DISPLAY_PACKAGES="xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig fonts-dejavu-core"

# ldconfig lives in /sbin, which is not on every user's PATH.
ldcache() { { command -v ldconfig >/dev/null 2>&1 && ldconfig -p; } || /sbin/ldconfig -p; } 2>/dev/null

missing_display_packages() {
    local missing=()
    command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
    command -v xauth >/dev/null 2>&1 || missing+=(xauth)
    ldcache | grep 'libGL\.so\.1' >/dev/null || missing+=(libgl1 libglx-mesa0)
    compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || compgen -G "/usr/lib/*/dri/*_dri.so" >/dev/null \
        || compgen -G "/usr/lib/dri/*_dri.so" >/dev/null || missing+=(libgl1-mesa-dri)
    ldcache | grep 'libX11\.so\.6' >/dev/null || missing+=(libx11-6)
    ldcache | grep 'libXrandr\.so\.2' >/dev/null || missing+=(libxrandr2)
    ldcache | grep 'libXi\.so\.6' >/dev/null || missing+=(libxi6)
    ldcache | grep 'libXcursor\.so\.1' >/dev/null || missing+=(libxcursor1)
    ldcache | grep 'libXinerama\.so\.1' >/dev/null || missing+=(libxinerama1)
    command -v fc-match >/dev/null 2>&1 || missing+=(fontconfig)
    if command -v fc-list >/dev/null 2>&1; then
        fc-list 2>/dev/null | grep 'DejaVuSans' >/dev/null || missing+=(fonts-dejavu-core)
    else
        missing+=(fonts-dejavu-core)
    fi
    echo "${missing[*]}"
}

# Installs packages when this user may (root, or sudo without a password).
install_packages() {
    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
            sudo=(sudo -n)
        else
            return 1
        fi
    fi
    command -v apt-get >/dev/null 2>&1 || return 1
    echo "Installing: $*" >&2
    if ! "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "$@" >/dev/null 2>&1; then
        "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -q >/dev/null 2>&1 || return 1
        "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends "$@" >/dev/null 2>&1 || return 1
    fi
}

ensure_virtual_display() {
    local missing
    missing="$(missing_display_packages)"
    [ -z "$missing" ] && return 0
    # shellcheck disable=SC2086
    if install_packages $missing; then
        missing="$(missing_display_packages)"
        [ -z "$missing" ] && return 0
    fi
    echo "A virtual display needs these Debian packages: $missing" >&2
    echo "Install them with: sudo apt-get install $missing" >&2
    return 1
}
