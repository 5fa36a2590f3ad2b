#!/usr/bin/env bash
# Checks the archives build/dist.sh wrote under dist/ as a player would meet them:
# - linux-x64: unpacked into an empty folder, it plays a minute headless with no .NET to be found (no dotnet
#   on the PATH, DOTNET_ROOT unset and, as root, the installed SDK hidden), and opens its window with the
#   font it carries (system fonts hidden) when a display can be had; the .desktop file and icons are there;
# - win-x64: carservice.exe is a GUI program and carservice-cli.exe a console one, each with an icon resource
#   and a manifest for per-monitor DPI and UTF-8 (build/check-wine.sh plays it under Wine);
# - osx-x64, osx-arm64: the bundle has its Info.plist, icon and a signed executable of the right kind.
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
archive=dist/carservice-linux-x64.tar.gz
if [ -f "$archive" ]; then
  dir="$tmp/linux"; mkdir -p "$dir" "$tmp/home"
  tar -xzf "$archive" -C "$dir"
  game="$dir/carservice"
  [ -x "$game/carservice" ] && ok "linux: executable" || bad "linux: no executable carservice in the archive"
  grep -q '^Exec=carservice$' "$game/carservice.desktop" 2>/dev/null && grep -q '^Icon=carservice$' "$game/carservice.desktop" \
    && ok "linux: carservice.desktop" || bad "linux: carservice.desktop missing or without Exec/Icon"
  icons=0
  for png in "$game"/icons/hicolor/*/apps/carservice.png; do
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
archive=dist/carservice-win-x64.zip
if [ -f "$archive" ]; then
  dir="$tmp/windows"; mkdir -p "$dir"
  unzip -q "$archive" -d "$dir"
  python3 "$bin" windows-exe "$dir/CarService/carservice.exe" && ok "windows: carservice.exe" || failed=1
  python3 "$bin" windows-exe "$dir/CarService/carservice-cli.exe" console && ok "windows: carservice-cli.exe" || failed=1
  [ -s "$dir/CarService/raylib.dll" ] && [ -s "$dir/CarService/fonts/DejaVuSans-Bold.ttf" ] && ok "windows: raylib.dll and the font" \
    || bad "windows: raylib.dll or the font missing"
else
  bad "missing $archive"
fi

# --- osx-x64, osx-arm64
for rid in osx-x64 osx-arm64; do
  archive=dist/carservice-$rid.tar.gz
  [ -f "$archive" ] || { bad "missing $archive"; continue; }
  dir="$tmp/$rid"; mkdir -p "$dir"
  tar -xzf "$archive" -C "$dir"
  contents="$dir/Car Service.app/Contents"
  arch=x86_64; [ "$rid" = osx-arm64 ] && arch=arm64
  if python3 - "$contents" <<'PY'
import os, plistlib, sys
contents = sys.argv[1]
with open(os.path.join(contents, "Info.plist"), "rb") as f:
    info = plistlib.load(f)
exe = os.path.join(contents, "MacOS", info["CFBundleExecutable"])
icon = os.path.join(contents, "Resources", info["CFBundleIconFile"] + ".icns")
assert info["CFBundlePackageType"] == "APPL", "not an application bundle"
assert os.path.isfile(exe), f"no executable {exe}"
assert os.path.isfile(icon), f"no icon {icon}"
print(f"{info['CFBundleIdentifier']} {info['CFBundleShortVersionString']}, macOS {info['LSMinimumSystemVersion']} and newer")
PY
  then ok "$rid: Info.plist"; else bad "$rid: Info.plist missing or incomplete"; fi
  python3 "$bin" icns "$contents/Resources/carservice.icns" && ok "$rid: icon" || failed=1
  python3 "$bin" macos-exe "$contents/MacOS/carservice" "$arch" && ok "$rid: executable" || failed=1
  minimum=$(python3 "$bin" macos-minimum "$contents/MacOS")
  grep -q "<string>$minimum</string>" "$contents/Info.plist" && ok "$rid: minimum macOS $minimum, as its libraries need" \
    || bad "$rid: LSMinimumSystemVersion is not $minimum, which its libraries need"
done

[ "$failed" -eq 0 ] && echo "player builds: all checks passed" || echo "player builds: checks failed"
exit "$failed"
