#!/usr/bin/env bash
# Runs the style gate and every test. The end-to-end tests open the game's window on a virtual display, so on a
# machine with only the .NET SDK this first installs what they need (as root, through apt-get) or, when it cannot,
# says in one line what to install. Arguments go to `dotnet test` (for example --filter NAME).
set -euo pipefail
cd "$(dirname "$0")"

# What the window tests need, each looked for as a program or a library; the names are Debian's packages.
missing=()
want() { # want PACKAGE CHECK...: PACKAGE is missing unless CHECK succeeds
    local package=$1
    shift
    "$@" >/dev/null 2>&1 || missing+=("$package")
}
has_programs() { local p; for p in "$@"; do command -v "$p" || return 1; done; }
# Libraries by file, not ldconfig, which is not on a user's PATH everywhere.
has_library() { compgen -G "/usr/lib/*/$1" || compgen -G "/usr/lib*/$1" || compgen -G "/lib*/$1"; }
want xvfb has_programs xvfb-run Xvfb
want xauth has_programs xauth
want fontconfig has_programs fc-match
want fonts-dejavu-core sh -c 'fc-list | grep -qi dejavu'
want libgl1 has_library libGL.so.1
want libglx-mesa0 has_library libGLX_mesa.so.0
want libgl1-mesa-dri has_library 'dri/*swrast_dri.so'

if ! command -v dotnet >/dev/null 2>&1; then
    echo "test.sh: dotnet is not on PATH; install the .NET 10 SDK (https://dot.net) and run again." >&2
    exit 1
fi

if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
        echo "test.sh: installing ${missing[*]}"
        apt-get update -qq
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
    else
        echo "test.sh: the end-to-end tests need ${missing[*]}; install them (as root: apt-get install -y ${missing[*]}) and run again." >&2
        exit 1
    fi
fi

if ! dotnet format --verify-no-changes; then
    echo "test.sh: the style gate failed (above); \`dotnet format\` mends the layout, naming breaches need a hand." >&2
    exit 1
fi

dotnet test "$@"
