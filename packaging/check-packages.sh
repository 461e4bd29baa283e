#!/usr/bin/env bash
# Checks the player packages as a player would use them, with no .NET at hand: the tarball unpacked into an empty
# folder, and the Debian package installed on this machine (as root only). Each check prints one line
# "package check ok: ..." or "package check FAILED: ..."; the last line says how many passed and failed, and the
# exit code is 1 when any failed.
#   packaging/check-packages.sh [PACKAGE-FOLDER]   (artifacts/packages by default)
set -uo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
packages="${1:-$root/artifacts/packages}"
version="$(cat "$packages/VERSION")"
tarball="$packages/corvane-$version-linux-x64.tar.gz"
deb="$packages/corvane_${version}_amd64.deb"
# What a download may weigh; README.md states the same figure.
budget_mib=16
passed=0
failed=0
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

ok() { echo "package check ok: $*"; passed=$((passed + 1)); }
fail() { echo "package check FAILED: $*"; failed=$((failed + 1)); }

# Runs a command as on a player's machine: no DOTNET_* settings, and, where this shell may (root), inside a mount
# namespace in which the .NET installation is hidden, so nothing can reach a runtime even by its full path.
dotnet_home=""
if command -v dotnet >/dev/null 2>&1; then
    dotnet_home="$(dirname "$(readlink -f "$(command -v dotnet)")")"
fi
hide_dotnet=false
if [ -n "$dotnet_home" ] && [ "$(id -u)" -eq 0 ] && unshare -m true 2>/dev/null; then
    hide_dotnet=true
fi
as_player() {
    local player_env=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH -u DOTNET_ROOT_X64 -u MSBuildExtensionsPath -u MSBuildSDKsPath
        -u XDG_DATA_HOME -u CORVANE_DATA_DIR -u CORVANE_CONTENT HOME="$scratch/home" PATH="/usr/local/bin:/usr/bin:/bin")
    if $hide_dotnet; then
        unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_home" "${player_env[@]}" "$@"
    else
        "${player_env[@]}" "$@"
    fi
}
mkdir -p "$scratch/home"
if $hide_dotnet; then
    if as_player sh -c 'command -v dotnet' >/dev/null 2>&1; then
        fail "dotnet is still reachable inside the player's environment"
    else
        ok "the player's environment has no dotnet ($dotnet_home hidden, DOTNET_ROOT unset)"
    fi
else
    echo "note: not root, so .NET stays installed; the checks only unset DOTNET_ROOT and leave it off the PATH"
fi

# The checks of one installed game: PROGRAM is how the player starts it, WHERE names the install in the lines.
check_game() {
    local program="$1" where="$2" data="$scratch/data-$2" out
    touch "$scratch/started-$where"
    if out="$(as_player "$program" --version 2>&1)" && [ "$out" = "$version" ]; then
        ok "$where: --version prints $version"
    else
        fail "$where: --version printed '$out', not '$version'"
    fi

    # A missing data folder is made on first run; three levels of the bot's play must all be won.
    if out="$(as_player "$program" sim --levels 3 --data-dir "$data/sim" 2>&1)" && grep -qx "3 levels: 3 won, 0 lost" <<<"$out"; then
        ok "$where: sim --levels 3 wins all three ($(grep -c '^level ' <<<"$out") level lines)"
    else
        fail "$where: sim --levels 3: $(tail -3 <<<"$out" | tr '\n' ' ')"
    fi
    if [ -f "$data/sim/storage.json" ]; then
        ok "$where: the sim kept its progress in the data folder it made"
    else
        fail "$where: no storage.json in the new data folder $data/sim"
    fi

    # Without a data folder named, a first start makes the player's own one.
    rm -rf "$scratch/home/.local"
    if as_player "$program" sim --levels 1 >/dev/null 2>&1 && [ -f "$scratch/home/.local/share/Corvane/storage.json" ]; then
        ok "$where: a first start keeps progress in ~/.local/share/Corvane, which it made"
    else
        fail "$where: a first start with no data folder made no ~/.local/share/Corvane/storage.json"
    fi

    if out="$(as_player "$program" validate 2>&1)" && grep -q "^content is valid: " <<<"$out"; then
        ok "$where: validate: $out"
    else
        fail "$where: validate: $out"
    fi

    local shot="$scratch/$where.png"
    if out="$(as_player xvfb-run -a -s "-screen 0 1280x1024x24" "$program" screenshot --out "$shot" 2>&1)" && [ -f "$shot" ]; then
        local seen
        if seen="$(python3 "$root/packaging/look-at-screenshot.py" "$shot" 540x960)"; then
            ok "$where: screenshot shows the battle (boss, ground, piece buttons)"
        else
            fail "$where: screenshot: $(tr '\n' ';' <<<"$seen")"
        fi
    else
        fail "$where: screenshot: $(tail -3 <<<"$out" | tr '\n' ' ')"
    fi

    # The game writes nothing next to its program.
    local stray
    stray="$(find "$(dirname "$(readlink -f "$(command -v "$program" || echo "$program")")")" -newer "$scratch/started-$where" -type f 2>/dev/null | head -3)"
    if [ -z "$stray" ]; then
        ok "$where: nothing was written beside the program"
    else
        fail "$where: files written beside the program: $stray"
    fi
}

# The tarball.
size=$(stat -c %s "$tarball")
if [ "$size" -le $((budget_mib * 1024 * 1024)) ]; then
    ok "$(basename "$tarball") is $((size / 1024)) KiB, within the budget of $budget_mib MiB"
else
    fail "$(basename "$tarball") is $((size / 1024)) KiB, over the budget of $budget_mib MiB"
fi
unpacked="$scratch/unpacked"
mkdir -p "$unpacked"
tar -C "$unpacked" -xzf "$tarball"
folder="$unpacked/corvane-$version-linux-x64"
missing=""
for part in corvane libraylib.so content/levels.json content/fonts/DejaVuSans-Bold.ttf README.txt THIRD-PARTY-NOTICES.txt \
    licenses/dotnet-LICENSE.txt licenses/zlib-raylib.txt corvane.png; do
    [ -e "$folder/$part" ] || missing="$missing $part"
done
if [ -z "$missing" ]; then
    ok "the tarball holds the program, its native library, content, font, README, notices and licences"
else
    fail "the tarball lacks:$missing"
fi
check_game "$folder/corvane" tarball

# The Debian package, installed as a player installs it.
if [ "$(id -u)" -eq 0 ] && command -v dpkg >/dev/null 2>&1; then
    if out="$(dpkg -i "$deb" 2>&1)" || { out="$(DEBIAN_FRONTEND=noninteractive apt-get install -y -f -qq 2>&1)" && dpkg -s corvane >/dev/null 2>&1; }; then
        ok "the Debian package installs ($(dpkg-query -W -f '${Package} ${Version}' corvane))"
        for part in /usr/bin/corvane /usr/share/applications/corvane.desktop /usr/share/icons/hicolor/16x16/apps/corvane.png \
            /usr/share/icons/hicolor/256x256/apps/corvane.png; do
            [ -e "$part" ] || missing="$missing $part"
        done
        if [ -z "$missing" ] && grep -qx "Icon=corvane" /usr/share/applications/corvane.desktop && grep -qx "Exec=corvane" /usr/share/applications/corvane.desktop; then
            ok "the package puts the command on the PATH, a menu entry and the icon at every size"
        else
            fail "the installed package lacks:$missing (or its menu entry names no icon or command)"
        fi
        check_game corvane installed
        if dpkg -r corvane >/dev/null 2>&1 && [ ! -e /usr/bin/corvane ] && [ ! -e /usr/lib/corvane ]; then
            ok "the Debian package uninstalls and leaves nothing under /usr/lib/corvane"
        else
            fail "the Debian package did not uninstall cleanly"
        fi
    else
        fail "the Debian package did not install: $(tail -3 <<<"$out" | tr '\n' ' ')"
    fi
else
    echo "note: not root, so the Debian package is not installed here"
fi

# The Windows zip cannot be run here; what can be seen of it is checked: its parts, and that its program is a
# 64-bit window program (no console) that carries the game's icon.
zip="$packages/corvane-$version-win-x64.zip"
wfolder="$scratch/windows"
mkdir -p "$wfolder"
if unzip -q "$zip" -d "$wfolder" 2>/dev/null; then
    wdir="$wfolder/corvane-$version-win-x64"
    missing=""
    for part in corvane.exe corvane.dll raylib.dll coreclr.dll content/levels.json content/fonts/DejaVuSans-Bold.ttf README.txt \
        THIRD-PARTY-NOTICES.txt licenses/dotnet-LICENSE.txt; do
        [ -e "$wdir/$part" ] || missing="$missing $part"
    done
    if [ -z "$missing" ]; then
        ok "the Windows zip holds the program, the runtime, raylib.dll, content, font, README, notices and licences"
    else
        fail "the Windows zip lacks:$missing"
    fi
    if seen="$(python3 - "$wdir/corvane.exe" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
machine = struct.unpack_from("<H", data, pe + 4)[0]
subsystem = struct.unpack_from("<H", data, pe + 24 + 68)[0]
problems = []
if machine != 0x8664:
    problems.append(f"machine {machine:#x}, not x64")
if subsystem != 2:
    problems.append(f"subsystem {subsystem}, not a window program")
if b"\x89PNG" not in data:
    problems.append("no icon pictures inside")
print("; ".join(problems))
sys.exit(1 if problems else 0)
PY
)"; then
        ok "the Windows program is a 64-bit window program with the game's icon"
    else
        fail "the Windows program: $seen"
    fi
else
    fail "the Windows zip does not unpack"
fi

echo "package checks: $passed passed, $failed failed"
[ "$failed" -eq 0 ]
