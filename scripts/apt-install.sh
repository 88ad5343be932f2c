#!/usr/bin/env bash
# Installs Debian packages the project's scripts need, as root with apt-get (updating the package lists only when a
# first try fails). Exits non-zero when this user cannot install them or the install fails.
#   scripts/apt-install.sh PACKAGE...
set -euo pipefail
if [[ "$(id -u)" != 0 ]] || ! command -v apt-get >/dev/null; then
    echo "apt-install: cannot install $* (not root with apt-get)." >&2
    exit 1
fi
export DEBIAN_FRONTEND=noninteractive
apt-get install -y -qq "$@" >/dev/null 2>&1 \
    || { apt-get update -qq >/dev/null 2>&1 && apt-get install -y -qq "$@" >/dev/null; }
