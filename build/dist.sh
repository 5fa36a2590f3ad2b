#!/usr/bin/env bash
# The player builds: one archive per system under dist/, each self-contained (no .NET needed to play) and
# compiled ahead of time (ReadyToRun; native AOT cannot build for other systems from Linux), with the icon
# painted by build/IconTool and the DejaVu Sans Bold font with its licence.
#   build/dist.sh [RID...]     default: linux-x64 win-x64 osx-x64 osx-arm64
# Needs the .NET SDK, fonts-dejavu-core, python3, tar and zip. build/check-dist.sh checks what it made.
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
for tool in python3 tar zip; do
  command -v "$tool" >/dev/null || { echo "dist: $tool is missing; install it" >&2; exit 1; }
done

version=1.0.0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# Build outputs stay out of the source tree, so a later `dotnet run` or `dotnet test` finds its own restore.
artifacts=(--artifacts-path "$work/artifacts")
dotnet run --project build/IconTool -c Release "${artifacts[@]}" -- "$work/icons"

# Everything a player gets beside the executable: the font (where FontLibrary.BundledFont looks for it), its
# licence, and ours.
add_common() {
  local dir=$1
  mkdir -p "$dir/fonts"
  cp "$font" "$dir/fonts/DejaVuSans-Bold.ttf"
  cp "$font_licence" "$dir/fonts/LICENSE-DejaVu.txt"
  cp LICENSE "$dir/LICENSE.txt"
}

publish() {
  local rid=$1 out=$2
  dotnet publish src/App -c Release -r "$rid" --self-contained true "${artifacts[@]}" -o "$out" -nologo \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -p:PublishReferencesDocumentationFiles=false \
    -p:CarServiceIcon="$work/icons/carservice.ico"
  add_common "$out"
}

linux() {
  local rid=$1 dir="$work/$1/carservice"
  publish "$rid" "$dir"
  for png in "$work"/icons/png/carservice-*.png; do
    local size=${png##*-}; size=${size%.png}
    mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$dir/icons/hicolor/${size}x${size}/apps/carservice.png"
  done
  cat >"$dir/carservice.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Car Service
Comment=Run a roadside car-service station
Exec=carservice
Icon=carservice
Terminal=false
Categories=Game;Simulation;
DESKTOP
  cat >"$dir/README.txt" <<'README'
Car Service for Linux (x86-64). Start it with ./carservice from this folder; it needs no .NET, only a
desktop with OpenGL 3.3 and glibc 2.35 or newer.
To add it to your applications menu, run this once from this folder:
mkdir -p ~/.local/share/applications ~/.local/share/icons && cp -r icons/hicolor ~/.local/share/icons/ && sed "s|^Exec=.*|Exec=\"$PWD/carservice\"|" carservice.desktop > ~/.local/share/applications/carservice.desktop
README
  tar -C "$work/$rid" -czf "dist/carservice-$rid.tar.gz" carservice
}

windows() {
  local rid=$1 dir="$work/$1/CarService"
  publish "$rid" "$dir"
  # The same launcher as a console program, for scripts: cmd and PowerShell wait for it, --help prints and
  # %ERRORLEVEL% is the game's exit code.
  python3 build/binaries.py console-copy "$dir/carservice.exe" "$dir/carservice-cli.exe"
  cat >"$dir/README.txt" <<'README'
Car Service for Windows 10 and 11 (x64). Unpack the whole folder, then start carservice.exe; it needs no .NET.
Windows may warn that the program is from an unknown publisher: choose "More info", then "Run anyway".
For scripts and the command line use carservice-cli.exe (carservice-cli --help): the same game, but the
prompt waits for it and %ERRORLEVEL% is its exit code.
README
  sed -i 's/$/\r/' "$dir/README.txt" "$dir/LICENSE.txt"
  (cd "$work/$rid" && zip -qr9 "$root/dist/carservice-$rid.zip" CarService)
}

mac() {
  local rid=$1 app="$work/$1/Car Service.app"
  publish "$rid" "$app/Contents/MacOS"
  # The oldest macOS that every library in the bundle was built for.
  local minimum
  minimum=$(python3 build/binaries.py macos-minimum "$app/Contents/MacOS")
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/carservice.icns" "$app/Contents/Resources/carservice.icns"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Car Service</string>
  <key>CFBundleDisplayName</key><string>Car Service</string>
  <key>CFBundleIdentifier</key><string>org.carservice.game</string>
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
  cat >"$work/$rid/README.txt" <<'README'
Car Service for macOS. Move "Car Service.app" to Applications and open it; it needs no .NET.
It was built for macOS @MINIMUM@ and newer but has not been tried on a Mac yet.
The app is not signed by an identified developer: the first time, right-click it and choose Open.
README
  sed -i "s/@MINIMUM@/$minimum/" "$work/$rid/README.txt"
  tar -C "$work/$rid" -czf "dist/carservice-$rid.tar.gz" "Car Service.app" README.txt
}

for rid in "${rids[@]}"; do
  start=$SECONDS
  case "$rid" in
    linux-*) linux "$rid" ;;
    win-*) windows "$rid" ;;
    osx-*) mac "$rid" ;;
    *) echo "dist: no player build is made for $rid" >&2; exit 2 ;;
  esac
  echo "dist: $rid in $((SECONDS - start)) s"
done
ls -l dist
