#!/usr/bin/env bash
# Checks the archives build/dist.sh wrote under dist/ as a player would meet them:
# - every archive is named after the version and carries LICENSE.txt and THIRD-PARTY-NOTICES.txt equal to the
#   repository's;
# - linux-x64: unpacked into an empty folder, it plays a minute headless with no .NET to be found (no dotnet
#   on the PATH, DOTNET_ROOT unset and, as root, the installed SDK hidden), and opens its window with the
#   font it carries (system fonts hidden) when a display can be had; the .desktop file (desktop-file-validate),
#   the AppStream metainfo (appstreamcli) and the icons are there under one reverse-DNS id;
# - win-x64: carservice.exe is a GUI program and carservice-cli.exe a console one, each with an icon resource,
#   a manifest for per-monitor DPI and UTF-8 and a version resource naming Car Service and the version
#   (build/check-wine.sh plays it under Wine);
# - osx-x64, osx-arm64: the bundle has its Info.plist with the version, icon and a signed executable of the
#   right kind, only code in Contents/MacOS and the rest in Contents/Resources.
# Prints one line per check; exits 1 if any fails.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$PWD
bin="$root/build/binaries.py"
failed=0
ok() { echo "ok: $*"; }
bad() { echo "FAILED: $*"; failed=1; }

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
version=$(dotnet msbuild src/App -nologo -getProperty:Version)
id=io.github.carservicegame.CarService

# The texts every archive carries beside the program, in the folder at $1 (CRLF on Windows).
texts() {
  local what=$1 dir=$2 missing=""
  [ -s "$dir/LICENSE.txt" ] || missing+=" LICENSE.txt"
  tr -d '\r' <"$dir/THIRD-PARTY-NOTICES.txt" 2>/dev/null | cmp -s - THIRD-PARTY-NOTICES.txt || missing+=" THIRD-PARTY-NOTICES.txt (as in the repository)"
  [ -z "$missing" ] && ok "$what: LICENSE.txt and THIRD-PARTY-NOTICES.txt" || bad "$what: no$missing"
}

# The game runs with no .NET in reach: as root in a mount namespace where the SDK's folder and the system
# font folders are empty, else with only PATH and DOTNET_ROOT cleared.
hidden=()
if dotnet_bin=$(command -v dotnet 2>/dev/null); then
  hidden+=("$(dirname "$(readlink -f "$dotnet_bin")")")
fi
[ -d /usr/share/fonts ] && hidden+=(/usr/share/fonts)
mounts=""
for dir in "${hidden[@]}"; do mounts+="mount -t tmpfs none '$dir' && "; done
if [ "$(id -u)" = 0 ] && unshare -m true 2>/dev/null; then
  isolated=(env -u DOTNET_ROOT -u DOTNET_ROOT_X64 HOME="$tmp/home" /usr/bin/unshare -m /bin/sh -c "${mounts}PATH=/nonexistent exec \"\$@\"" sh)
  ok "runs below see no ${hidden[*]} and have no PATH"
else
  isolated=(env -u DOTNET_ROOT -u DOTNET_ROOT_X64 HOME="$tmp/home" PATH=/nonexistent)
  echo "note: not root or no mount namespaces: the installed .NET and fonts stay visible (PATH and DOTNET_ROOT are still cleared)"
fi

# --- linux-x64
archive=dist/carservice-$version-linux-x64.tar.gz
if [ -f "$archive" ]; then
  dir="$tmp/linux"; mkdir -p "$dir" "$tmp/home"
  tar -xzf "$archive" -C "$dir"
  game="$dir/carservice"
  [ -x "$game/carservice" ] && ok "linux: executable" || bad "linux: no executable carservice in the archive"
  desktop="$game/$id.desktop" metainfo="$game/$id.metainfo.xml"
  grep -q '^Exec=carservice$' "$desktop" 2>/dev/null && grep -q "^Icon=$id\$" "$desktop" && grep -q '^StartupWMClass=Car Service$' "$desktop" \
    && ok "linux: $id.desktop" || bad "linux: $id.desktop missing or without Exec, Icon or StartupWMClass"
  if command -v desktop-file-validate >/dev/null 2>&1; then
    report=$(desktop-file-validate "$desktop" 2>&1) && ok "linux: desktop-file-validate" || bad "linux: desktop-file-validate: $report"
  else
    echo "note: no desktop-file-validate (desktop-file-utils): the .desktop file is not validated"
  fi
  grep -q "<release version=\"$version\"" "$metainfo" 2>/dev/null && grep -q "<id>$id</id>" "$metainfo" && grep -q '<screenshot' "$metainfo" \
    && ok "linux: $id.metainfo.xml for $version with screenshots" || bad "linux: $id.metainfo.xml missing, or without the id, $version or screenshots"
  if command -v appstreamcli >/dev/null 2>&1; then
    report=$(appstreamcli validate --no-net "$metainfo" 2>&1) && ok "linux: appstreamcli validate" || bad "linux: appstreamcli validate: $report"
  else
    echo "note: no appstreamcli (appstream): the metainfo is not validated"
  fi
  texts linux "$game"
  icons=0
  for png in "$game"/icons/hicolor/*/apps/$id.png; do
    [ -f "$png" ] || continue
    size=${png%/apps/*}; size=${size##*/}; size=${size%x*}
    python3 "$bin" png "$png" "$size" && icons=$((icons + 1)) || failed=1
  done
  [ "$icons" -ge 4 ] && ok "linux: $icons PNG icons" || bad "linux: only $icons PNG icons"
  grep -q 'local/share/applications' "$game/README.txt" 2>/dev/null && ok "linux: README.txt with the install line" || bad "linux: README.txt has no install line"
  [ -s "$game/fonts/DejaVuSans-Bold.ttf" ] && [ -s "$game/fonts/LICENSE-DejaVu.txt" ] && ok "linux: font and its licence" || bad "linux: font or its licence missing"

  out="$tmp/headless.log"
  if (cd "$dir" && "${isolated[@]}" "$game/carservice" --headless --autoplay --seconds 60 --data-dir "$tmp/data") >"$out" 2>&1 \
    && grep -q '^Stopped after 3600 frames' "$out"; then
    ok "linux: played 60 s headless without .NET: $(grep '^Stopped after' "$out")"
  else
    bad "linux: the headless minute did not finish:"; cat "$out"
  fi

  if command -v xvfb-run >/dev/null 2>&1; then
    out="$tmp/window.log"
    if (cd "$dir" && xvfb-run -a -s "-screen 0 1280x720x24" "${isolated[@]}" "$game/carservice" --frames 30 --width 640 --height 360 \
          --data-dir "$tmp/data" --screenshot "$tmp/shot.png") >"$out" 2>&1 && [ -s "$tmp/shot.png" ]; then
      if grep -q "built-in font" "$out"; then bad "linux: the window fell back to raylib's font:"; cat "$out"
      else ok "linux: window opened with the font it carries"; fi
    else
      bad "linux: the window run failed:"; cat "$out"
    fi
  else
    echo "note: no xvfb-run: the window and its font are not checked"
  fi
else
  bad "missing $archive"
fi

# --- win-x64
archive=dist/carservice-$version-win-x64.zip
if [ -f "$archive" ]; then
  dir="$tmp/windows"; mkdir -p "$dir"
  unzip -q "$archive" -d "$dir"
  python3 "$bin" windows-exe "$dir/CarService/carservice.exe" "Car Service" "$version" && ok "windows: carservice.exe" || failed=1
  python3 "$bin" windows-exe "$dir/CarService/carservice-cli.exe" "Car Service" "$version" --console && ok "windows: carservice-cli.exe" || failed=1
  texts windows "$dir/CarService"
  [ -s "$dir/CarService/raylib.dll" ] && [ -s "$dir/CarService/fonts/DejaVuSans-Bold.ttf" ] && ok "windows: raylib.dll and the font" \
    || bad "windows: raylib.dll or the font missing"
else
  bad "missing $archive"
fi

# --- osx-x64, osx-arm64
for rid in osx-x64 osx-arm64; do
  archive=dist/carservice-$version-$rid.tar.gz
  [ -f "$archive" ] || { bad "missing $archive"; continue; }
  dir="$tmp/$rid"; mkdir -p "$dir"
  tar -xzf "$archive" -C "$dir"
  contents="$dir/Car Service.app/Contents"
  arch=x86_64; [ "$rid" = osx-arm64 ] && arch=arm64
  if python3 - "$contents" "$version" <<'PY'
import os, plistlib, sys
contents, version = sys.argv[1], sys.argv[2]
with open(os.path.join(contents, "Info.plist"), "rb") as f:
    info = plistlib.load(f)
exe = os.path.join(contents, "MacOS", info["CFBundleExecutable"])
icon = os.path.join(contents, "Resources", info["CFBundleIconFile"] + ".icns")
assert info["CFBundlePackageType"] == "APPL", "not an application bundle"
assert os.path.isfile(exe), f"no executable {exe}"
assert os.path.isfile(icon), f"no icon {icon}"
assert info["CFBundleShortVersionString"] == version == info["CFBundleVersion"], f"version {info['CFBundleShortVersionString']}, not {version}"
print(f"{info['CFBundleIdentifier']} {info['CFBundleShortVersionString']}, macOS {info['LSMinimumSystemVersion']} and newer")
PY
  then ok "$rid: Info.plist"; else bad "$rid: Info.plist missing or incomplete"; fi
  python3 "$bin" icns "$contents/Resources/carservice.icns" && ok "$rid: icon" || failed=1
  python3 "$bin" macos-exe "$contents/MacOS/carservice" "$arch" && ok "$rid: executable" || failed=1
  minimum=$(python3 "$bin" macos-minimum "$contents/MacOS")
  grep -q "<key>LSMinimumSystemVersion</key><string>$minimum</string>" "$contents/Info.plist" && ok "$rid: minimum macOS $minimum, as its libraries need" \
    || bad "$rid: LSMinimumSystemVersion is not $minimum, which its libraries need"
  # The same minimum and the steps that open an unsigned app on it, in the archive's README and in ours.
  readme="$dir/README.txt"
  grep -q "for macOS $minimum and newer" "$readme" && grep -q "Open Anyway" "$readme" && grep -q "Privacy & Security" "$readme" \
    && ok "$rid: README.txt gives macOS $minimum and the Open Anyway steps" || bad "$rid: README.txt lacks macOS $minimum or the Open Anyway steps"
  grep -q "macOS $minimum or newer" README.md && ok "$rid: README.md names macOS $minimum" || bad "$rid: README.md does not say \"macOS $minimum or newer\""
  # Only code in Contents/MacOS; the resource folder, the font and the texts in Contents/Resources.
  stray=$(cd "$contents/MacOS" && find . -mindepth 1 -maxdepth 1 ! -name '*.dll' ! -name '*.dylib' ! -name '*.json' ! -name carservice | sed 's|^\./||' | tr '\n' ' ')
  [ -z "$stray" ] && [ -s "$contents/Resources/resources/OrvexSettings.json" ] && [ -s "$contents/Resources/fonts/DejaVuSans-Bold.ttf" ] \
    && ok "$rid: only code in Contents/MacOS, resources and font in Contents/Resources" || bad "$rid: Contents/MacOS holds $stray or Contents/Resources lacks resources/ or fonts/"
  texts "$rid" "$contents/Resources"
done

[ "$failed" -eq 0 ] && echo "player builds: all checks passed" || echo "player builds: checks failed"
exit "$failed"
