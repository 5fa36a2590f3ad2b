#!/usr/bin/env bash
# Plays the Windows build that build/dist.sh wrote (dist/carservice-VERSION-win-x64.zip) under Wine, as a Windows player
# and a script meet it, from a folder named with letters outside ASCII and outside the system's code page:
# - carservice-cli.exe --help prints the usage, a bad option exits 2, also as %ERRORLEVEL% in a batch file;
# - a seeded headless autoplay run ends with the same summary as the Linux build's;
# - the save, the log and the analytics journal are in %LOCALAPPDATA%\carservice, and a second session
#   appends to the journal;
# - a second copy started while one runs is refused with one line and exit 1;
# - under a virtual display, carservice.exe opens its window with the font it carries and writes the
#   screenshot it is asked for into that folder; without OpenGL 3.3 it says so in one line, in its log and
#   in a message box, and exits 1.
# One Wine prefix is made for all of it. Prints one line per check; exits 1 if any fails, 0 with one line
# where Wine is missing or cannot start.
set -uo pipefail
cd "$(dirname "$0")/.."
root=$PWD
failed=0
ok() { echo "ok: wine: $*"; }
bad() { echo "FAILED: wine: $*"; failed=1; }

if ! command -v wine >/dev/null 2>&1; then
  echo "wine: skipped: no wine here (Debian packages wine and wine64)"
  exit 0
fi
# The window check needs a display: the whole stage runs under one virtual display when none is set.
if [ -z "${DISPLAY:-}" ] && [ -z "${CHECK_WINE_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  CHECK_WINE_DISPLAY=1 exec xvfb-run -a -s "-screen 0 1280x720x24" "$root/build/check-wine.sh" "$@"
fi
version=$(dotnet msbuild src/App -nologo -getProperty:Version)
archive=dist/carservice-$version-win-x64.zip
linux_archive=dist/carservice-$version-linux-x64.tar.gz
for a in "$archive" "$linux_archive"; do
  [ -f "$a" ] || { echo "FAILED: wine: missing $a"; exit 1; }
done

tmp=$(mktemp -d)
# No browser engine to install, and no debugger that would wait on a crash: a crash fails its check.
export WINEPREFIX="$tmp/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=;winedbg.exe=d" WINEARCH=win64
# File names in UTF-8 and, for Windows programs, code page 1252, which has no Ł: without UTF-8 as the
# program's own code page the folder below could not be named through raylib's C runtime.
export LC_ALL=C.UTF-8
server_started=""
cleanup() {
  [ -n "$server_started" ] && wineserver -k >/dev/null 2>&1
  rm -rf "$tmp"
}
trap cleanup EXIT

start=$SECONDS
if ! init=$(timeout 300 wineboot -i 2>&1) || ! wine cmd /c exit 0 >/dev/null 2>&1; then
  echo "wine: skipped: Wine cannot start here: $(tail -n 1 <<<"$init")"
  exit 0
fi
server_started=1
wineserver -p >/dev/null 2>&1 # one server for every run below, not one per run
echo "note: wine: prefix made in $((SECONDS - start)) s"

# Everything Wine prints ends its lines with CR; the checks read plain lines. The bound only ends a run that hangs.
run() { timeout 300 wine "$@" 2>&1 | tr -d '\r'; return "${PIPESTATUS[0]}"; }

folder='Zoë Łódź'
game="$WINEPREFIX/drive_c/$folder/CarService"
mkdir -p "$WINEPREFIX/drive_c/$folder"
unzip -q "$archive" -d "$WINEPREFIX/drive_c/$folder"
cd "$game" || exit 1

out=$(run carservice-cli.exe --help); code=$?
[ "$code" -eq 0 ] && grep -q -- '--headless' <<<"$out" && ok "--help prints the usage, exit 0" || bad "--help gave exit $code: $out"

out=$(run carservice-cli.exe --frames x); code=$?
lines=$(grep -c . <<<"$out")
[ "$code" -eq 2 ] && [ "$lines" -eq 1 ] && grep -q -- '--frames' <<<"$out" && ok "a bad option: exit 2 and one line: $out" \
  || bad "a bad option gave exit $code and: $out"
printf '@echo off\r\ncarservice-cli.exe --frames x 2>nul\r\necho errorlevel=%%ERRORLEVEL%%\r\n' >bad-option.cmd
out=$(run cmd /c bad-option.cmd)
grep -qx 'errorlevel=2' <<<"$out" && ok "%ERRORLEVEL% is 2 after a bad option in a batch file" || bad "the batch file saw: $out"
rm -f bad-option.cmd

# The seeded run, Windows from an empty %LOCALAPPDATA%\carservice, Linux from an empty data folder.
seeded=(--headless --autoplay --seconds 120 --seed 7)
mkdir -p "$tmp/linux" && tar -xzf "$root/$linux_archive" -C "$tmp/linux"
linux=$("$tmp/linux/carservice/carservice" "${seeded[@]}" --data-dir "$tmp/linux-data" 2>&1 | grep '^Stopped after')
windows=$(run carservice-cli.exe "${seeded[@]}"); code=$?
summary=$(grep '^Stopped after' <<<"$windows")
if [ "$code" -eq 0 ] && [ -n "$linux" ] && [ "$summary" = "$linux" ]; then
  ok "the seeded run's summary equals the Linux build's: $summary"
else
  bad "the seeded run (exit $code) ended with '$summary', the Linux build with '$linux':"; echo "$windows"
fi

appdata=$(wine cmd /c echo %LOCALAPPDATA% 2>/dev/null | tr -d '\r')
data=$(winepath -u "$appdata\\carservice" 2>/dev/null)
if [ -n "$data" ] && [ -s "$data/prefs.json" ] && [ -s "$data/carservice.log" ] && [ -s "$data/analytics.jsonl" ]; then
  ok "the save, the log and the journal are in $appdata\\carservice"
else
  bad "no save, log or journal in $appdata\\carservice ($data): $(ls -A "$data" 2>&1)"
fi
journal=$(wc -c <"$data/analytics.jsonl" 2>/dev/null || echo 0)
out=$(run carservice-cli.exe "${seeded[@]}"); code=$?
grown=$(wc -c <"$data/analytics.jsonl" 2>/dev/null || echo 0)
if [ "$code" -eq 0 ] && [ "$grown" -gt "$journal" ] && ! grep -qi 'could not write' <<<"$out"; then
  ok "a second session appended to the journal ($journal to $grown bytes)"
else
  bad "the second session (exit $code) left the journal at $grown bytes from $journal:"; echo "$out"
fi

# A second copy while one plays: the first is at its level (its --debug line says so) before the second starts.
first_log="$tmp/first.log"
wine carservice-cli.exe --headless --autoplay --seconds 100000 --debug >"$first_log" 2>&1 &
first=$!
for _ in $(seq 1 1200); do
  grep -q 'Level started' "$first_log" && break
  kill -0 "$first" 2>/dev/null || break
  sleep 0.1
done
if grep -q 'Level started' "$first_log"; then
  out=$(run carservice-cli.exe --headless --seconds 1); code=$?
  [ "$code" -eq 1 ] && grep -q 'already running' <<<"$out" && ok "a second copy is refused, exit 1: $out" \
    || bad "a second copy gave exit $code: $out"
else
  bad "the first copy did not reach its level:"; tr -d '\r' <"$first_log"
fi
kill "$first" 2>/dev/null
wait "$first" 2>/dev/null

if [ -n "${DISPLAY:-}" ]; then
  shot="C:\\$folder\\shot.png"
  out=$(run carservice.exe --frames 30 --width 640 --height 360 --screenshot "$shot"); code=$?
  png="$WINEPREFIX/drive_c/$folder/shot.png"
  if [ "$code" -ne 0 ] || [ "$(head -c 8 "$png" 2>/dev/null | od -An -tx1 | tr -d ' \n')" != 89504e470d0a1a0a ]; then
    bad "the window run from $folder gave exit $code and no screenshot:"; echo "$out"
  elif grep -q 'built-in font' <<<"$out"; then
    bad "the window from $folder fell back to raylib's font:"; echo "$out"
  else
    ok "the window from $folder opened with the font it carries and wrote $shot"
  fi

  # No OpenGL 3.3 (Mesa, which Wine draws through, told to stop at 2.1): one line, the log, a message box,
  # exit 1, and no crash inside raylib. The box is closed once seen; --seconds bounds it where it is not.
  gl_out="$tmp/gl.log"
  MESA_GL_VERSION_OVERRIDE=2.1 timeout 300 wine carservice.exe --frames 5 --seconds 120 --data-dir 'C:\gl' >"$gl_out" 2>&1 &
  gl=$!
  box=""
  if command -v xdotool >/dev/null 2>&1; then
    for _ in $(seq 1 1200); do
      box=$(xdotool search --onlyvisible --name '^Car Service$' 2>/dev/null | head -n 1)
      [ -n "$box" ] && break
      kill -0 "$gl" 2>/dev/null || break
      sleep 0.1
    done
    [ -n "$box" ] && xdotool key --window "$box" Return >/dev/null 2>&1
  fi
  wait "$gl"; code=$?
  # Wine's own sound driver may add lines of its own (ALSA lib ...); the game's are the rest.
  out=$(tr -d '\r' <"$gl_out" | grep -v '^ALSA lib')
  logged=$(tr -d '\r' <"$WINEPREFIX/drive_c/gl/carservice.log" 2>/dev/null)
  if [ "$code" -eq 1 ] && [ "$(grep -c . <<<"$out")" -eq 1 ] && grep -q 'OpenGL 3.3' <<<"$out" && grep -qF "${out#error: }" <<<"$logged"; then
    if [ -n "$box" ]; then ok "without OpenGL 3.3: exit 1, a message box and one line, also in the log: $out"
    elif command -v xdotool >/dev/null 2>&1; then bad "without OpenGL 3.3 no message box was seen: $out"
    else ok "without OpenGL 3.3: exit 1 and one line, also in the log (no xdotool to see the box): $out"; fi
  else
    bad "without OpenGL 3.3 the game gave exit $code and:"; echo "$out"
  fi
else
  echo "note: wine: no display: the window, its font and the OpenGL message are not checked"
fi

echo "note: wine: stage took $((SECONDS - start)) s"
[ "$failed" -eq 0 ] && echo "wine: all checks passed" || echo "wine: checks failed"
exit "$failed"
