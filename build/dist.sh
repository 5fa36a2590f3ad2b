#!/usr/bin/env bash
# The player builds: one archive per system under dist/, each self-contained (no .NET needed to play) and
# compiled ahead of time (ReadyToRun; native AOT cannot build for other systems from Linux), with the icon
# painted by build/IconTool, the DejaVu Sans Bold font with its licence, our licence and THIRD-PARTY-NOTICES.txt.
#   build/dist.sh [RID...]     default: linux-x64 win-x64 osx-x64 osx-arm64
# Every archive is named after the version in Directory.Build.props and repeats byte for byte: the compilers
# map the build's paths away, and build/archive.py writes the entries in path order, dated the last commit
# (SOURCE_DATE_EPOCH, when not given) and owned by root. DIST_OUT=folder writes the archives there instead.
# Needs the .NET SDK of global.json, git, fonts-dejavu-core and python3. build/check-dist.sh checks what it made.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
font_licence=/usr/share/doc/fonts-dejavu-core/copyright
for f in "$font" "$font_licence"; do
  [ -f "$f" ] || { echo "dist: $f is missing; install the Debian package fonts-dejavu-core" >&2; exit 1; }
done
command -v python3 >/dev/null || { echo "dist: python3 is missing; install it" >&2; exit 1; }
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH=$(git log -1 --format=%ct 2>/dev/null) \
    || { echo "dist: not a git checkout; set SOURCE_DATE_EPOCH to the time the archives should carry" >&2; exit 1; }
fi
export SOURCE_DATE_EPOCH

# One version, from Directory.Build.props; the runtime whose licence and notices the archives carry.
read -r version runtime < <(dotnet msbuild src/App -nologo -getProperty:Version -getProperty:BundledNETCoreAppPackageVersion \
  | python3 -c 'import json, sys; p = json.load(sys.stdin)["Properties"]; print(p["Version"], p["BundledNETCoreAppPackageVersion"])')
packages=${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')}
id=io.github.carservicegame.CarService
out=${DIST_OUT:-dist}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# Build outputs stay out of the source tree, so a later `dotnet run` or `dotnet test` finds its own restore.
artifacts=(--artifacts-path "$work/artifacts" -p:ContinuousIntegrationBuild=true)
dotnet run --project build/IconTool -c Release "${artifacts[@]}" -- "$work/icons"

# Everything a player gets beside the executable (in a macOS bundle, in Contents/Resources): the font (where
# FontLibrary.BundledFont looks for it), its licence, ours, and the third-party notices, which must equal the
# repository's copy.
add_common() {
  local rid=$1 dir=$2
  mkdir -p "$dir/fonts"
  cp "$font" "$dir/fonts/DejaVuSans-Bold.ttf"
  cp "$font_licence" "$dir/fonts/LICENSE-DejaVu.txt"
  cp LICENSE "$dir/LICENSE.txt"
  python3 build/notices.py "$rid" "$runtime" "$packages" "$font_licence" >"$dir/THIRD-PARTY-NOTICES.txt"
  if ! cmp -s "$dir/THIRD-PARTY-NOTICES.txt" THIRD-PARTY-NOTICES.txt; then
    echo "dist: THIRD-PARTY-NOTICES.txt is out of date for $rid; write it anew with" >&2
    echo "  python3 build/notices.py linux-x64 $runtime $packages $font_licence > THIRD-PARTY-NOTICES.txt" >&2
    diff THIRD-PARTY-NOTICES.txt "$dir/THIRD-PARTY-NOTICES.txt" | head -n 20 >&2
    exit 1
  fi
}

publish() {
  local rid=$1 out=$2
  dotnet publish src/App -c Release -r "$rid" --self-contained true "${artifacts[@]}" -o "$out" -nologo \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -p:PublishReferencesDocumentationFiles=false \
    -p:CarServiceIcon="$work/icons/carservice.ico"
}

linux() {
  local rid=$1 dir="$work/$1/carservice"
  publish "$rid" "$dir"
  add_common "$rid" "$dir"
  for png in "$work"/icons/png/carservice-*.png; do
    local size=${png##*-}; size=${size%.png}
    mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$dir/icons/hicolor/${size}x${size}/apps/$id.png"
  done
  cp "build/linux/$id.desktop" "$dir/$id.desktop"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)/" "build/linux/$id.metainfo.xml" >"$dir/$id.metainfo.xml"
  cat >"$dir/README.txt" <<README
Car Service $version for Linux (x86-64). Start it with ./carservice from this folder; it needs no .NET, only a
desktop with OpenGL 3.3 and glibc 2.35 or newer.
To add it to your applications menu, run this once from this folder:
mkdir -p ~/.local/share/applications ~/.local/share/icons ~/.local/share/metainfo && cp -r icons/hicolor ~/.local/share/icons/ && cp $id.metainfo.xml ~/.local/share/metainfo/ && sed "s|^Exec=.*|Exec=\"\$PWD/carservice\"|" $id.desktop > ~/.local/share/applications/$id.desktop
README
  python3 build/archive.py tar.gz "$out/carservice-$version-$rid.tar.gz" "$work/$rid" carservice
}

windows() {
  local rid=$1 dir="$work/$1/CarService"
  publish "$rid" "$dir"
  add_common "$rid" "$dir"
  # The same launcher as a console program, for scripts: cmd and PowerShell wait for it, --help prints and
  # %ERRORLEVEL% is the game's exit code.
  python3 build/binaries.py console-copy "$dir/carservice.exe" "$dir/carservice-cli.exe"
  cat >"$dir/README.txt" <<README
Car Service $version for Windows 10 and 11 (x64). Unpack the whole folder, then start carservice.exe; it needs no .NET.
Windows may warn that the program is from an unknown publisher: choose "More info", then "Run anyway".
For scripts and the command line use carservice-cli.exe (carservice-cli --help): the same game, but the
prompt waits for it and %ERRORLEVEL% is its exit code.
README
  sed -i 's/$/\r/' "$dir/README.txt" "$dir/LICENSE.txt" "$dir/THIRD-PARTY-NOTICES.txt"
  python3 build/archive.py zip "$out/carservice-$version-$rid.zip" "$work/$rid" CarService
}

# The bundle keeps only code in Contents/MacOS; the resource folder, the font and the texts go to
# Contents/Resources, where the game looks for them (InstallFolder).
mac() {
  local rid=$1 app="$work/$1/Car Service.app"
  local code="$app/Contents/MacOS" files="$app/Contents/Resources"
  publish "$rid" "$code"
  mkdir -p "$files"
  mv "$code/resources" "$files/resources"
  add_common "$rid" "$files"
  cp "$work/icons/carservice.icns" "$files/carservice.icns"
  # The oldest macOS that every library in the bundle was built for: the bundle's one minimum version.
  local minimum
  minimum=$(python3 build/binaries.py macos-minimum "$code")
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Car Service</string>
  <key>CFBundleDisplayName</key><string>Car Service</string>
  <key>CFBundleIdentifier</key><string>$id</string>
  <key>CFBundleExecutable</key><string>carservice</string>
  <key>CFBundleIconFile</key><string>carservice</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>$minimum</string>
  <key>NSHighResolutionCapable</key><true/>
  <key>NSHumanReadableCopyright</key><string>Copyright (c) the Car Service developers. MIT licence.</string>
</dict>
</plist>
PLIST
  # The steps to open an app from an unidentified developer as the supported versions show them: from macOS 15
  # on, the Finder's Open no longer lets such an app start; older versions get their own line.
  cat >"$work/$rid/README.txt" <<README
Car Service $version for macOS $minimum and newer. Move "Car Service.app" to Applications; it needs no .NET.
It has not been tried on a Mac yet.
The app is not signed by an identified developer, so macOS stops it the first time:
1. Open "Car Service.app"; macOS says it cannot check it for malicious software. Choose Done.
2. Open System Settings, then Privacy & Security, and scroll down to Security: next to the line about
   "Car Service" choose Open Anyway, and confirm with your password.
3. Open "Car Service.app" again and choose Open Anyway. From then on it opens like any other app.
README
  if [ "${minimum%%.*}" -lt 15 ]; then
    echo "On macOS 14 and older: Control-click the app in the Finder, choose Open, then Open again." >>"$work/$rid/README.txt"
  fi
  python3 build/archive.py tar.gz "$out/carservice-$version-$rid.tar.gz" "$work/$rid" "Car Service.app" README.txt
}

for rid in "${rids[@]}"; do
  start=$SECONDS
  rm -f "$out/carservice-$rid".* "$out"/carservice-*-"$rid".*  # an earlier version's, or one named before versions
  case "$rid" in
    linux-*) linux "$rid" ;;
    win-*) windows "$rid" ;;
    osx-*) mac "$rid" ;;
    *) echo "dist: no player build is made for $rid" >&2; exit 2 ;;
  esac
  echo "dist: $rid in $((SECONDS - start)) s"
done
ls -l "$out"
