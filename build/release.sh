#!/usr/bin/env bash
# Makes every release archive from a clean checkout:
#   Cragshot-VERSION-windows-x64.zip      Cragshot.exe (no console window), CragshotCli.exe (console), icon, version
#   Cragshot-VERSION-macos-arm64.zip      Cragshot.app (Info.plist, Cragshot.icns, native libraries inside)
#   Cragshot-VERSION-macos-x64.zip
#   Cragshot-VERSION-linux-x64.tar.gz     Cragshot, cragshot.desktop, PNG icons, INSTALL.txt
# The version is Directory.Build.props' <Version>. Each game is self-contained and precompiled: players
# need no .NET. Linux arm64 is not made: the window library's package ships no native library for it.
#
# usage: build/release.sh [OUT_DIR]      (default: artifacts/release)
#        RELEASE_TARGETS="win-x64 linux-x64" build/release.sh    to make only some of them
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"
out="$(mkdir -p "${1:-artifacts/release}" && cd "${1:-artifacts/release}" && pwd)"
targets="${RELEASE_TARGETS:-win-x64 osx-arm64 osx-x64 linux-x64}"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
minimum_macos="14.0"

work="$out/.work"
rm -rf "$work"
mkdir -p "$work"
trap 'rm -rf "$work"' EXIT

step() { printf 'release: %s\n' "$*"; }

step "version $version; targets: $targets"
dotnet run --project build/ReleaseTool -c Release -- icons "$work/icons"

# The folder a player unpacks holds only what runs: no debug symbols or API documentation files.
publish() {
    local rid="$1" dest="$2"
    step "publishing $rid"
    dotnet publish src/Desktop -c Release -r "$rid" -o "$dest" -p:DebugType=none -p:DebugSymbols=false --nologo -v q
    find "$dest" -maxdepth 1 \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
}

# zip with the files' Unix modes kept (the macOS and Linux executables must stay executable).
make_zip() {
    local archive="$1" folder="$2" top="$3"
    python3 - "$archive" "$folder" "$top" <<'PY'
import os, sys, zipfile
archive, folder, top = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for base, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(base, name)
            z.write(path, os.path.join(top, os.path.relpath(path, folder)))
PY
}

fill() { sed -e "s|@VERSION@|$version|g" -e "s|@ARCH@|$2|g" -e "s|@MINIMUM_MACOS@|$minimum_macos|g" "$1"; }

for rid in $targets; do
    stage="$work/$rid"
    case "$rid" in
    win-x64)
        publish "$rid" "$stage/Cragshot"
        dotnet run --project build/ReleaseTool -c Release -- windows-exe "$stage/Cragshot/Cragshot.exe" "$work/icons/Cragshot.ico" "$version" \
            "$stage/Cragshot.exe" "$stage/CragshotCli.exe"
        mv "$stage/Cragshot.exe" "$stage/CragshotCli.exe" "$stage/Cragshot/"
        fill build/packaging/windows-readme.txt x64 | sed 's/$/\r/' > "$stage/Cragshot/README.txt"
        archive="$out/Cragshot-$version-windows-x64.zip"
        rm -f "$archive"
        make_zip "$archive" "$stage/Cragshot" Cragshot
        ;;
    osx-arm64 | osx-x64)
        arch="${rid#osx-}"
        app="$stage/Cragshot.app"
        # The runtime looks for the native libraries beside the program, so they sit with it in MacOS/.
        publish "$rid" "$app/Contents/MacOS"
        mkdir -p "$app/Contents/Resources"
        cp "$work/icons/Cragshot.icns" "$app/Contents/Resources/"
        fill build/packaging/Info.plist.in "$arch" > "$app/Contents/Info.plist"
        printf 'APPL????' > "$app/Contents/PkgInfo"
        chmod +x "$app/Contents/MacOS/Cragshot"
        archive="$out/Cragshot-$version-macos-$arch.zip"
        rm -f "$archive"
        make_zip "$archive" "$app" Cragshot.app
        ;;
    linux-x64)
        folder="$stage/Cragshot"
        publish "$rid" "$folder"
        mkdir -p "$folder/icons"
        cp "$work/icons/"cragshot-*.png "$folder/icons/"
        cp "$work/icons/cragshot-256.png" "$folder/cragshot.png"
        sed -e "s|@EXEC@|Cragshot|" -e "s|@ICON@|cragshot|" build/packaging/cragshot.desktop.in > "$folder/cragshot.desktop"
        fill build/packaging/linux-install.txt x64 > "$folder/INSTALL.txt"
        install -m 755 build/packaging/install-menu-entry.sh "$folder/install-menu-entry.sh"
        chmod +x "$folder/Cragshot"
        archive="$out/Cragshot-$version-linux-x64.tar.gz"
        tar -C "$stage" -czf "$archive" Cragshot
        ;;
    *)
        echo "release: no archive is made for $rid" >&2
        exit 2
        ;;
    esac
    step "$(basename "$archive"): $(du -h "$archive" | cut -f1)"
done

python3 build/check-release.py "$out" "$version" $targets
