#!/usr/bin/env bash
# Builds every package with package.sh and checks them as an installer would see them, outside the source tree:
# the Linux tarball and .deb are unpacked and started under Xvfb; the Windows and macOS packages, which cannot run
# here, are read back (PE subsystem and resources; Info.plist and code signatures). Used by .ci/run.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(git -C "$here" rev-parse --show-toplevel)
work=$(mktemp -d "${TMPDIR:-/tmp}/brellow-check.XXXXXX")
trap 'rm -rf "$work"' EXIT
fail() { echo "check-packages: $*" >&2; exit 1; }

start=$(date +%s)
"$here/package.sh" "$work/out"
echo "check-packages: the four packages took $(( $(date +%s) - start )) s to build"
version=$(dotnet msbuild "$root/src/Brellow/Brellow.csproj" -getProperty:Version -nologo | tr -d '[:space:]')
app_id=com.quendry.brellow
cd "$work"

for f in "brellow-$version-linux-x64.tar.gz" "brellow_${version}_amd64.deb" "brellow-$version-win-x64.zip" "brellow-$version-osx-arm64.zip"; do
  [ -s "out/$f" ] || fail "package.sh did not write $f"
  echo "check-packages: $f $(du -h "out/$f" | cut -f1) ($(stat -c %s "out/$f") bytes)"
done

# Starts an unpacked game: --version, then 30 frames in a window on a private display, with a data folder of its own.
run_game() {
  local exe=$1 what=$2
  local said
  said=$("$exe" --version)
  [ "$said" = "$version" ] || fail "$what: --version printed '$said', not $version"
  local data
  data=$(mktemp -d "$work/data.XXXXXX")
  xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --frames 30 --data-dir "$data" >"$work/run.log" 2>&1 \
    || { cat "$work/run.log" >&2; fail "$what: the game did not run 30 frames"; }
  # Nothing may have stripped the library the quick-click hook reads.
  if grep -q "mouse-button hook cannot be installed" "$work/run.log"; then cat "$work/run.log" >&2; fail "$what: the quick-click hook is off"; fi
  [ -s "$data/brellow.log" ] || fail "$what: no brellow.log in the data folder"
  echo "check-packages: $what started, ran 30 frames and printed $said"
}

validate_share() {
  local share=$1 what=$2
  desktop-file-validate "$share/applications/$app_id.desktop" || fail "$what: desktop-file-validate refused the desktop entry"
  appstreamcli validate --no-net "$share/metainfo/$app_id.metainfo.xml" >"$work/as.log" 2>&1 || { cat "$work/as.log" >&2; fail "$what: appstreamcli refused the metainfo"; }
  for size in 16 24 32 48 64 128 256 512; do
    [ -s "$share/icons/hicolor/${size}x${size}/apps/$app_id.png" ] || fail "$what: no ${size}x${size} icon"
  done
}

# The tarball, unpacked where no source is.
mkdir tar && tar -xzf "out/brellow-$version-linux-x64.tar.gz" -C tar
tree=tar/brellow-$version-linux-x64
for f in brellow LICENSE THIRD-PARTY-NOTICES.txt resources/game_configuration.json; do [ -e "$tree/$f" ] || fail "tarball: no $f"; done
validate_share "$tree/share" tarball
(cd / && run_game "$work/$tree/brellow" tarball)

# The .deb in a throwaway root: its layout, its metadata, and the game it installs.
deb=out/brellow_${version}_amd64.deb
[ "$(dpkg-deb -f "$deb" Version)" = "$version" ] || fail ".deb: Version is not $version"
[ "$(dpkg-deb -f "$deb" Architecture)" = amd64 ] || fail ".deb: Architecture is not amd64"
dpkg-deb -x "$deb" debroot
[ -x debroot/opt/brellow/brellow ] || fail ".deb: no /opt/brellow/brellow"
[ "$(readlink debroot/usr/bin/brellow)" = /opt/brellow/brellow ] || fail ".deb: /usr/bin/brellow is not a link to /opt/brellow/brellow"
[ -s debroot/usr/share/doc/brellow/copyright ] || fail ".deb: no copyright file"
validate_share debroot/usr/share .deb
(cd / && run_game "$work/debroot/opt/brellow/brellow" ".deb")

# Windows and macOS: read back, not run.
dotnet build "$root/tools/PackageCheck/PackageCheck.csproj" -c Release -o "$work/checker" -nologo -v q >/dev/null
mkdir win && (cd win && unzip -q "../out/brellow-$version-win-x64.zip")
dotnet "$work/checker/packagecheck.dll" pe "win/brellow-$version-win-x64/Brellow.exe" "$version" || fail "Windows: Brellow.exe"
mkdir mac && (cd mac && unzip -q "../out/brellow-$version-osx-arm64.zip")
dotnet "$work/checker/packagecheck.dll" app mac/Brellow.app "$version" || fail "macOS: Brellow.app"

echo "check-packages: all packages passed in $(( $(date +%s) - start )) s"
