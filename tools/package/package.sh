#!/usr/bin/env bash
# Builds the game's packages into OUT from the commit checked out:
#   brellow-VERSION-linux-x64.tar.gz, brellow_VERSION_amd64.deb, brellow-VERSION-win-x64.zip, brellow-VERSION-osx-arm64.zip
# Usage: tools/package/package.sh OUT [linux|windows|macos ...]   (default: all three)
# Everything is built in a temporary folder from `git archive HEAD`; OUT receives finished packages only.
set -euo pipefail

die() { echo "package.sh: $*" >&2; exit 1; }

[ $# -ge 1 ] || die "usage: tools/package/package.sh OUT [linux|windows|macos ...]"
out=$1; shift
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows macos)
for t in "${targets[@]}"; do
  case $t in linux|windows|macos) ;; *) die "unknown target '$t' (linux, windows or macos)";; esac
done

here=$(cd "$(dirname "$0")" && pwd)
root=$(git -C "$here" rev-parse --show-toplevel 2>/dev/null) || die "not inside the game's git repository"
cd "$root"
for tool in dotnet git tar gzip dpkg-deb zip; do
  command -v "$tool" >/dev/null || die "'$tool' is needed and not installed"
done

# A package says which commit it is; uncommitted changes would be left out without a word.
if [ -n "$(git status --porcelain --untracked-files=normal)" ]; then
  git status --short >&2
  die "the working tree has changes that are not committed; commit or stash them first (packages are built from a commit)"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
version=$(dotnet msbuild src/Brellow/Brellow.csproj -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || die "could not read the version from Directory.Build.props"
release_date=$(git log -1 --format=%cs)
app_id=com.quendry.brellow
macos_runtime=${BRELLOW_MACOS_RUNTIME:-10.0.12}

stage=$(mktemp -d "${TMPDIR:-/tmp}/brellow-package.XXXXXX")
trap 'rm -rf "$stage"' EXIT
mkdir -p "$stage/src" "$stage/done"
git archive HEAD | tar -x -C "$stage/src"
echo "package.sh: Brellow $version from $(git rev-parse --short HEAD), built in $stage" >&2

# The runtime packs come from NuGet; without them nothing below can be built, so ask first and say so plainly.
restore() {
  local rid=$1; shift
  if ! dotnet restore "$stage/src/src/Brellow/Brellow.csproj" -r "$rid" "$@" -nologo -v q >"$stage/restore-$rid.log" 2>&1; then
    tail -n 20 "$stage/restore-$rid.log" >&2
    die "the .NET runtime packs for $rid could not be restored (is NuGet reachable, and is the runtime version served?); nothing was written to $out"
  fi
}

# One uncompressed file: the archives compress it anyway (the .tar.gz grows by under 1 %, the .deb shrinks by a fifth),
# and the game maps its code where it lies instead of inflating the runtime's whole precompiled image into memory at
# every start: the first frame comes about 0.3 s sooner, the window takes 34 MiB less and every verb starts sooner.
publish() {
  local rid=$1 dir=$2; shift 2
  if ! dotnet publish "$stage/src/src/Brellow/Brellow.csproj" -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
      -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false "$@" \
      -o "$dir" -nologo -v q >"$stage/publish-$rid.log" 2>&1; then
    tail -n 30 "$stage/publish-$rid.log" >&2
    die "publishing for $rid failed; nothing was written to $out"
  fi
}

icons=$stage/src/tools/package/icons
meta=$stage/src/tools/package/linux

# Desktop entry and AppStream metadata carry the version and release date of this commit.
linux_files() {
  local share=$1
  mkdir -p "$share/applications" "$share/metainfo"
  cp "$meta/$app_id.desktop" "$share/applications/"
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$release_date/g" "$meta/$app_id.metainfo.xml" >"$share/metainfo/$app_id.metainfo.xml"
  for png in "$icons"/brellow-*.png; do
    local size=${png##*/brellow-}; size=${size%.png}
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
  done
}

build_linux() {
  local pub=$stage/pub-linux
  publish linux-x64 "$pub"
  [ -x "$pub/brellow" ] || die "the Linux publish has no brellow executable"

  # The tarball: the game in one folder that runs where it is unpacked, with what a desktop needs under share/.
  local name=brellow-$version-linux-x64
  local tree=$stage/tar/$name
  mkdir -p "$tree"
  cp -a "$pub/." "$tree/"
  linux_files "$tree/share"
  chmod -R u=rwX,go=rX "$tree"
  tar -C "$stage/tar" --owner=0 --group=0 --sort=name -czf "$stage/done/$name.tar.gz" "$name"

  # The .deb: the game in /opt/brellow, a link on the PATH, the desktop entry, icons and metadata in /usr/share.
  local deb=$stage/deb
  mkdir -p "$deb/DEBIAN" "$deb/opt/brellow" "$deb/usr/bin" "$deb/usr/share/doc/brellow"
  cp -a "$pub/." "$deb/opt/brellow/"
  ln -s /opt/brellow/brellow "$deb/usr/bin/brellow"
  linux_files "$deb/usr/share"
  { echo "Brellow $version"; echo; cat "$stage/src/LICENSE"; echo; cat "$stage/src/THIRD-PARTY-NOTICES.txt"; } >"$deb/usr/share/doc/brellow/copyright"
  chmod -R u=rwX,go=rX "$deb"
  local size
  size=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
  sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/$size/g" "$meta/control" >"$deb/DEBIAN/control"
  # Nothing here is stripped: the mouse hook reads libraylib.so's own symbol table.
  dpkg-deb --root-owner-group -Zxz --build "$deb" "$stage/done/brellow_${version}_amd64.deb" >/dev/null
}

# Reads back what Windows and macOS would see, since neither can be run here.
check_tool=$stage/packagecheck
packagecheck() {
  if [ ! -f "$check_tool/packagecheck.dll" ]; then
    dotnet build "$stage/src/tools/PackageCheck/PackageCheck.csproj" -c Release -o "$check_tool" -nologo -v q >"$stage/packagecheck.log" 2>&1 \
      || { tail -n 20 "$stage/packagecheck.log" >&2; die "could not build the package checker"; }
  fi
  dotnet "$check_tool/packagecheck.dll" "$@" >"$stage/check.log" 2>&1 || { cat "$stage/check.log" >&2; die "the package check '$1' failed"; }
}

build_windows() {
  local pub=$stage/pub-win
  # A GUI program with the game's icon and version: Brellow.csproj sets them for Windows builds.
  publish win-x64 "$pub"
  local name=brellow-$version-win-x64
  local tree=$stage/zip-win/$name
  mkdir -p "$tree"
  cp -a "$pub/." "$tree/"
  mv "$tree/brellow.exe" "$tree/Brellow.exe"
  chmod -R u=rwX,go=rX "$tree"
  packagecheck pe "$tree/Brellow.exe" "$version"
  (cd "$stage/zip-win" && zip -qr -X "$stage/done/$name.zip" "$name")
}

build_macos() {
  # Only this runtime version's packs are served for osx-arm64; the SDK would otherwise ask for its own.
  local runtime=(-p:RuntimeFrameworkVersion="$macos_runtime")
  local pub=$stage/pub-mac
  # The native libraries stay files of their own, so each one's signature can be checked in the bundle.
  publish osx-arm64 "$pub" "${runtime[@]}" -p:IncludeNativeLibrariesForSelfExtract=false
  local app=$stage/zip-mac/Brellow.app
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$pub/." "$app/Contents/MacOS/"
  mv "$app/Contents/MacOS/LICENSE" "$app/Contents/MacOS/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/"
  cp "$icons/brellow.icns" "$app/Contents/Resources/"
  sed -e "s/@VERSION@/$version/g" "$stage/src/tools/package/macos/Info.plist" >"$app/Contents/Info.plist"
  chmod -R u=rwX,go=rX "$app"
  packagecheck app "$app" "$version"
  (cd "$stage/zip-mac" && zip -qry -X "$stage/done/brellow-$version-osx-arm64.zip" Brellow.app)
}

# Every target's packs first (into the NuGet cache, where publishing finds them): a missing one stops the run
# before anything is built.
for t in "${targets[@]}"; do
  case $t in
    linux) restore linux-x64 ;;
    windows) restore win-x64 ;;
    macos) restore osx-arm64 -p:RuntimeFrameworkVersion="$macos_runtime" ;;
  esac
done

for t in "${targets[@]}"; do
  echo "package.sh: building $t" >&2
  "build_$t"
done

# Each package reaches OUT whole: copied under a hidden name, then renamed.
mkdir -p "$out"
for f in "$stage"/done/*; do
  name=${f##*/}
  cp "$f" "$out/.$name.part"
  mv -f "$out/.$name.part" "$out/$name"
  echo "$out/$name $(du -h "$out/$name" | cut -f1)"
done
