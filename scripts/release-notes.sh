#!/usr/bin/env bash
# Writes what a release folder tells its player: README.txt (how to start the game on that platform), and on Linux
# the desktop entry with the script that adds it to the applications menu. Called by scripts/release.sh.
#   scripts/release-notes.sh RID VERSION FOLDER
set -euo pipefail
rid="$1" version="$2" folder="$3"

common="Your progress is saved as you play, in settings.json in your user's settings folder, and stays when you
unpack a newer version. The content/ and assets/ folders must stay beside the program.

Playing: hold the left mouse button and drag to run and steer; throw balls at the gates and barricades. Esc
pauses, M turns the sound off and on, F11 is fullscreen."

case "$rid" in
linux-x64)
    cat >"$folder/README.txt" <<EOF
Tossway $version for Linux (x64)

Start it from this folder, in a terminal:

    ./Tossway

or by double-clicking Tossway in your file manager. Nothing else is needed (no .NET): a 64-bit Linux with glibc 2.35
or newer (Ubuntu 22.04, Debian 12, Fedora 36 and later) and a desktop with OpenGL 3.3.
To put Tossway in your applications menu, with its icon, run once:

    ./install-desktop-entry.sh

$common
EOF
    cat >"$folder/tossway.desktop" <<EOF
[Desktop Entry]
Type=Application
Version=1.5
Name=Tossway
Comment=Run along the road over the water and throw balls at the gates
Exec=Tossway
Icon=tossway
Terminal=false
Categories=Game;ArcadeGame;
EOF
    cat >"$folder/install-desktop-entry.sh" <<'EOF'
#!/bin/sh
# Adds Tossway to your applications menu: its desktop entry, pointing at this folder, goes into your own
# applications folder. Run it again if you move this folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Tossway\"|" -e "s|^Icon=.*|Icon=$here/tossway.png|" -e "/^Terminal=/a Path=$here" \
    "$here/tossway.desktop" >"$apps/tossway.desktop"
echo "Tossway is in your applications menu ($apps/tossway.desktop)."
EOF
    chmod +x "$folder/install-desktop-entry.sh"
    ;;
win-x64)
    cat >"$folder/README.txt" <<EOF
Tossway $version for Windows (x64)

Double-click Tossway.exe. Nothing else is needed (no .NET to install). Windows may warn that the program is from
an unknown publisher the first time: choose "More info", then "Run anyway".

$common
EOF
    ;;
osx-x64 | osx-arm64)
    arch="Intel"; [[ "$rid" == osx-arm64 ]] && arch="Apple silicon"
    cat >"$folder/README.txt" <<EOF
Tossway $version for macOS ($arch)

Open Terminal in this folder and start it:

    ./Tossway

Nothing else is needed (no .NET to install). The program is not notarised by Apple: if macOS refuses to open it
the first time, clear the download mark once, in this folder:

    xattr -dr com.apple.quarantine .

$common
EOF
    ;;
*) echo "release-notes: no notes for '$rid'." >&2; exit 2 ;;
esac
