#!/usr/bin/env bash
# Release archives a player unpacks and runs, without .NET, into artifacts/release/:
#   tossway-<version>-linux-x64.tar.gz   compiled ahead of time to native code
#   tossway-<version>-win-x64.zip, -osx-x64.zip, -osx-arm64.zip
#                                        self-contained single files with ready-to-run code, trimmed
# Each holds the executable, Raylib's native library for its platform (from the Raylib-cs package), the font
# (assets/), the content files, the icon and README.txt on how to start it; the Linux one also a desktop entry.
# The version is the one in VERSION. Installs what the native build needs (clang, lld) and zip as root with apt-get;
# without them and not root it exits with 3.
#   scripts/release.sh [RID...]      (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

version="$(tr -d '[:space:]' < VERSION)"
rids=("$@")
(( ${#rids[@]} > 0 )) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
out="artifacts/${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}release"
stage="$out/stage"

# clang and lld link the native executable; zip packs the Windows and macOS archives.
needed=(zip)
[[ " ${rids[*]} " == *" linux-x64 "* ]] && needed+=(clang lld)
missing=()
for tool in "${needed[@]}"; do command -v "$tool" >/dev/null || missing+=("$tool"); done
if (( ${#missing[@]} > 0 )); then
    if [[ "$(id -u)" != 0 ]] || ! command -v apt-get >/dev/null; then
        echo "release: ${missing[*]} missing, and this user cannot install them (not root with apt-get)." >&2
        exit 3 # told apart by scripts/release-smoke.sh, which skips then outside CI
    fi
    echo "release: installing ${missing[*]}"
    scripts/apt-install.sh "${missing[@]}"
fi

rm -rf "$out"
mkdir -p "$stage"

# The icon is drawn by the game itself (--write-icon), from the executable built for this machine.
dotnet build src/Tossway.Desktop -c Release --nologo -v quiet
exe="artifacts/${TOSSWAY_SLOT:-}${TOSSWAY_SLOT:+/}bin/Tossway.Desktop/release/Tossway"
"$exe" --write-icon "$stage/icon" >/dev/null
icon="$PWD/$stage/icon/tossway.ico"

raylib_version="$(sed -n 's/.*"Raylib-cs" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)"
raylib_natives="${NUGET_PACKAGES:-$HOME/.nuget/packages}/raylib-cs/$raylib_version/runtimes"

for rid in "${rids[@]}"; do
    name="tossway-$version-$rid"
    folder="$stage/$name"
    started=$SECONDS
    case "$rid" in
        linux-x64) kind=(-p:PublishAot=true) native=libraylib.so program=Tossway ;;
        win-x64) kind=(--self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true) native=raylib.dll program=Tossway.exe ;;
        osx-x64 | osx-arm64) kind=(--self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:PublishTrimmed=true) native=libraylib.dylib program=Tossway ;;
        *) echo "release: no recipe for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)." >&2; exit 2 ;;
    esac
    # (No ASP.NET runtime packs: the game uses the base framework only, so they need not be downloaded.)
    dotnet publish src/Tossway.Desktop -c Release -r "$rid" "${kind[@]}" -p:DebugType=none -p:TosswayIcon="$icon" \
        -p:DisableTransitiveFrameworkReferenceDownloads=true --nologo -v quiet -o "$folder"
    rm -f "$folder"/*.dbg "$folder"/*.pdb
    # The archive must carry Raylib's library built for its own platform, as the package ships it.
    if ! cmp -s "$folder/$native" "$raylib_natives/$rid/native/$native"; then
        echo "release: FAIL - $name does not carry the $rid build of $native." >&2
        exit 1
    fi
    [[ -x "$folder/$program" ]] || { echo "release: FAIL - $name has no executable $program." >&2; exit 1; }
    scripts/release-notes.sh "$rid" "$version" "$folder"
    if [[ "$rid" == linux-x64 ]]; then
        cp "$stage/icon/tossway.png" "$folder/"
        tar -czf "$out/$name.tar.gz" -C "$stage" "$name"
        archive="$out/$name.tar.gz"
    else
        (cd "$stage" && zip -qr9 "../$name.zip" "$name")
        archive="$out/$name.zip"
    fi
    echo "release: $archive ($(du -h "$archive" | cut -f1), $((SECONDS - started)) s)"
done
