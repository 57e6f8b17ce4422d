#!/usr/bin/env bash
# Makes a release a player can download: ./publish.sh [RID] [FOLDER]
#
# RID is linux-x64 (the default) or win-x64. The release is one folder, FOLDER/citydrive-VERSION-RID
# (FOLDER defaults to dist/), with the self-contained executable, its native libraries and the
# icon, needing no .NET on the player's machine, and beside it the same folder as an archive
# (.tar.gz for Linux, .zip for Windows). The Linux release also carries a .desktop entry and
# install-desktop-entry.sh, which puts that entry in the player's application menu.
# Needs the .NET 10 SDK; the build goes to .publish/, apart from the usual bin/ and obj/.
set -euo pipefail
case "${BASH_SOURCE[0]}" in */*) cd "${BASH_SOURCE[0]%/*}" ;; esac
root="$PWD"

rid="${1:-linux-x64}"
case "$rid" in
  linux-x64 | win-x64) ;;
  *) echo "publish.sh: RID is linux-x64 or win-x64, not \"$rid\"." >&2; exit 2 ;;
esac
out="${2:-$root/dist}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Desktop/CityDrive.Desktop.csproj)"
name="citydrive-$version-$rid"
dest="$out/$name"
rm -rf "$dest" "$dest.tar.gz" "$dest.zip"

publish() {
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained -p:DebugType=none -p:DebugSymbols=false \
    --artifacts-path "$root/.publish/$rid" -o "$dest" -nologo -v quiet "$@"
}

if [ "$rid" = linux-x64 ]; then
  publish
  # The game draws its own icon; the release's copy comes from the executable just made.
  "$dest/CityDrive.Desktop" --write-icon "$dest/citydrive.png" >/dev/null
  cat > "$dest/citydrive.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=CityDrive
Comment=Drive an open island city, take phone missions, buy cars
Exec=CityDrive.Desktop
Icon=citydrive
Terminal=false
Categories=Game;
ENTRY
  cat > "$dest/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Puts CityDrive in the application menu, pointing at this folder (run it again after moving the folder).
set -e
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/64x64/apps"
mkdir -p "$apps" "$icons"
cp "$here/citydrive.png" "$icons/citydrive.png"
sed "s|^Exec=.*|Exec=\"$here/CityDrive.Desktop\"|" "$here/citydrive.desktop" > "$apps/citydrive.desktop"
echo "CityDrive is in the application menu ($apps/citydrive.desktop)."
INSTALL
  chmod +x "$dest/install-desktop-entry.sh" "$dest/CityDrive.Desktop"
  tar -czf "$dest.tar.gz" -C "$out" "$name"
  archive="$dest.tar.gz"
else
  # The Windows executable carries the icon, so it is drawn first by a build for this machine.
  icons="$root/.publish/icon"
  mkdir -p "$icons"
  dotnet build src/Desktop -c Release --artifacts-path "$root/.publish/host" -nologo -v quiet
  host="$(find "$root/.publish/host/bin" -name CityDrive.Desktop.dll | head -n 1)"
  dotnet "$host" --write-icon "$icons/citydrive.ico" >/dev/null
  dotnet "$host" --write-icon "$icons/citydrive.png" >/dev/null
  publish -p:ApplicationIcon="$icons/citydrive.ico"
  cp "$icons/citydrive.png" "$dest/"
  (cd "$out" && if command -v zip >/dev/null; then zip -qr "$name.zip" "$name"; else python3 -m zipfile -c "$name.zip" "$name"; fi)
  archive="$dest.zip"
fi
echo "$dest"
echo "$archive"
