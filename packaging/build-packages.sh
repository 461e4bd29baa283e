#!/usr/bin/env bash
# Makes the player packages into artifacts/packages (or the folder given):
#   corvane-VERSION-linux-x64.tar.gz  the Linux build, ahead-of-time compiled to native code (no .NET needed)
#   corvane_VERSION_amd64.deb         the same build installed under /usr/lib/corvane, with a menu entry and icon
#   corvane-VERSION-win-x64.zip       the Windows build, self-contained and ReadyToRun (no .NET needed)
# The version is the build's own (Directory.Build.props). Needs the .NET SDK; installs clang when missing (the
# native compiler links with it) where apt-get and root are at hand.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
here="$root/packaging"
out="$(mkdir -p "${1:-$root/artifacts/packages}" && cd "${1:-$root/artifacts/packages}" && pwd)"
work="$root/artifacts/package-work"
cd "$root"

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1

if ! command -v clang >/dev/null 2>&1 && command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" -eq 0 ]; then
    echo "Installing clang for the native build..."
    { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq clang lld zlib1g-dev; } >/dev/null 2>&1 ||
        echo "warning: could not install clang; the native build will say what it lacks" >&2
fi

version="$(dotnet msbuild src/desktop/Corvane.Desktop.csproj -getProperty:Version)"
echo "Packaging Corvane $version"
rm -rf "$work"
mkdir -p "$work"

# A player build: no culture data needed (every text the game formats is culture-free), only English resources.
common=(-c Release -p:InvariantGlobalization=true -p:SatelliteResourceLanguages=en -p:DebugType=none -p:GenerateDocumentationFile=false)

linux="$work/publish/linux-x64"
dotnet publish src/desktop/Corvane.Desktop.csproj "${common[@]}" -r linux-x64 -p:PublishAot=true -p:StripSymbols=true -o "$linux"
rm -f "$linux"/*.pdb "$linux"/*.dbg

icons="$work/icons"
"$linux/corvane" icons --out "$icons" >/dev/null
python3 "$here/make-ico.py" "$work/corvane.ico" "$icons"/corvane-{16,24,32,48,64,128,256}.png

# Windows: one folder with the runtime beside the program, trimmed to what the game uses, precompiled; a window
# program with the game's icon, so no console opens behind the game.
windows="$work/publish/win-x64"
dotnet publish src/desktop/Corvane.Desktop.csproj "${common[@]}" -r win-x64 --self-contained -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:CorvaneWindowProgram=true -p:ApplicationIcon="$work/corvane.ico" -o "$windows"
rm -f "$windows"/*.pdb

# The .NET licence and notices come with the runtime pack the build restored.
runtime_pack="$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -1)"

# Fills a package folder with what every package holds besides the program.
add_documents() {
    local dir="$1"
    sed "s/@VERSION@/$version/" "$here/README-players.txt" >"$dir/README.txt"
    cp "$here/THIRD-PARTY-NOTICES.txt" "$dir/"
    mkdir -p "$dir/licenses"
    cp "$here"/licenses/*.txt "$dir/licenses/"
    cp "$runtime_pack/LICENSE.TXT" "$dir/licenses/dotnet-LICENSE.txt"
    cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

# The tarball: one folder named like the file.
name="corvane-$version-linux-x64"
stage="$work/$name"
mkdir -p "$stage"
cp -r "$linux"/. "$stage/"
cp "$icons/corvane-256.png" "$stage/corvane.png"
add_documents "$stage"
tar -C "$work" -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"

# The Debian package: the program's folder under /usr/lib, a command on the PATH, a menu entry and the icon at
# every size.
deb="$work/deb"
mkdir -p "$deb/DEBIAN" "$deb/usr/lib/corvane" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/doc/corvane"
cp -r "$linux"/. "$deb/usr/lib/corvane/"
ln -s ../lib/corvane/corvane "$deb/usr/bin/corvane"
cp "$here/corvane.desktop" "$deb/usr/share/applications/corvane.desktop"
for png in "$icons"/corvane-*.png; do
    size="$(basename "$png" .png)"
    size="${size#corvane-}"
    mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/corvane.png"
done
add_documents "$deb/usr/share/doc/corvane"
installed_kib="$(du -sk "$deb/usr" | cut -f1)"
cat >"$deb/DEBIAN/control" <<CONTROL
Package: corvane
Version: $version
Architecture: amd64
Maintainer: Corvane developers <corvane@localhost>
Installed-Size: $installed_kib
Depends: libc6, libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6
Recommends: libasound2 | libpulse0
Section: games
Priority: optional
Description: casual battle game: build each warrior's weapon and bring the boss down
 A boss waits at the end of the field and warriors come forward one at a time.
 Build the weapon each one asks for by tapping piece buttons, and send them off
 to bring the boss's hit points to zero. Progress is kept in ~/.local/share/Corvane.
CONTROL
chmod -R u+rwX,go+rX,go-w "$deb"
dpkg-deb --build --root-owner-group "$deb" "$out/corvane_${version}_amd64.deb" >/dev/null

# The Windows zip: one folder named like the file.
wname="corvane-$version-win-x64"
wstage="$work/$wname"
mkdir -p "$wstage"
cp -r "$windows"/. "$wstage/"
cp "$icons/corvane-256.png" "$wstage/corvane.png"
add_documents "$wstage"
rm -f "$out/$wname.zip"
(cd "$work" && zip -qr "$out/$wname.zip" "$wname")

echo "$version" >"$out/VERSION"
for file in "$out/$name.tar.gz" "$out/corvane_${version}_amd64.deb" "$out/$wname.zip"; do
    printf '%s  %s bytes\n' "$(basename "$file")" "$(stat -c %s "$file")"
done
