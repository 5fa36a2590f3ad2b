#!/usr/bin/env python3
"""Prints THIRD-PARTY-NOTICES.txt: the licences of everything a player build carries that we did not write.

  notices.py RID RUNTIME_VERSION PACKAGES FONT_COPYRIGHT

RID names the .NET runtime pack (its LICENSE.TXT and THIRD-PARTY-NOTICES.TXT), RUNTIME_VERSION its version,
PACKAGES the NuGet package folder; the packages are those src/App/packages.lock.json resolves for the game, each
with the licence file it carries or, where it carries none, the text of the licence its .nuspec names, with its
copyright. FONT_COPYRIGHT is the Debian copyright file of the DejaVu fonts. build/dist.sh writes it into every
archive and fails when the copy in the repository differs:
  python3 build/notices.py linux-x64 <version> <packages> /usr/share/doc/fonts-dejavu-core/copyright > THIRD-PARTY-NOTICES.txt
"""
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
RULE = "=" * 78

MIT = """MIT License

{copyright}

Permission is hereby granted, free of charge, to any person obtaining a copy of this software and associated
documentation files (the "Software"), to deal in the Software without restriction, including without limitation
the rights to use, copy, modify, merge, publish, distribute, sublicense, and/or sell copies of the Software, and
to permit persons to whom the Software is furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all copies or substantial portions of
the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR IMPLIED, INCLUDING BUT NOT LIMITED TO
THE WARRANTIES OF MERCHANTABILITY, FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER LIABILITY, WHETHER IN AN ACTION OF
CONTRACT, TORT OR OTHERWISE, ARISING FROM, OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS
IN THE SOFTWARE."""

ZLIB = """zlib License

{copyright}

This software is provided 'as-is', without any express or implied warranty. In no event will the authors be held
liable for any damages arising from the use of this software.

Permission is granted to anyone to use this software for any purpose, including commercial applications, and to
alter it and redistribute it freely, subject to the following restrictions:

1. The origin of this software must not be misrepresented; you must not claim that you wrote the original
   software. If you use this software in a product, an acknowledgment in the product documentation would be
   appreciated but is not required.
2. Altered source versions must be plainly marked as such, and must not be misrepresented as being the original
   software.
3. This notice may not be removed or altered from any source distribution."""

TEMPLATES = {"MIT": MIT, "Zlib": ZLIB}

# What a package carries beyond its own code, which its .nuspec does not name: Raylib-cs ships the native raylib
# library of the release its README names beside the bindings.
CARRIED = {
    "Raylib-cs": [("raylib {release} (the native library in Raylib-cs)", r"official ([0-9.]+) release", "Zlib",
                   "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5)")],
}


def fail(message):
    sys.exit(f"notices.py: {message}")


def text_of(path):
    with open(path, encoding="utf-8-sig") as f:
        return f.read().replace("\r\n", "\n").strip("\n")


def section(title, body):
    return f"{RULE}\n{title}\n{RULE}\n\n{body}\n"


def nuspec(folder, name):
    path = os.path.join(folder, name.lower() + ".nuspec")
    root = ET.parse(path).getroot()
    meta = {}
    for element in root.iter():
        tag = element.tag.split("}")[-1]
        if tag in ("license", "copyright", "authors", "projectUrl") and tag not in meta:
            meta[tag] = ((element.text or "").strip(), element.get("type"))
    return meta


def package_notice(packages, name, version):
    folder = os.path.join(packages, name.lower(), version.lower())
    if not os.path.isdir(folder):
        fail(f"{folder} is missing: restore the game first")
    meta = nuspec(folder, name)
    expression = meta.get("license", ("", None))
    files = sorted(f for f in os.listdir(folder) if re.match(r"(?i)^licen[cs]e(\.(md|txt))?$", f))
    if files:
        body = text_of(os.path.join(folder, files[0]))
    elif expression[1] == "expression" and expression[0] in TEMPLATES:
        holder = meta.get("copyright", ("", None))[0] or "Copyright (c) " + meta.get("authors", ("its authors", None))[0]
        body = TEMPLATES[expression[0]].format(copyright=holder.replace("\u00a9", "(c)"))
    else:
        fail(f"{name} {version} carries no licence file and names no licence this script knows ({expression[0] or 'none'})")
    url = meta.get("projectUrl", ("", None))[0]
    title = f"{name} {version}, {expression[0] or 'see below'}" + (f" ({url})" if url else "")
    parts = [section(title, body)]
    for what, release, licence, holder in CARRIED.get(name, []):
        found = re.search(release, text_of(os.path.join(folder, "README.md")))
        if not found:
            fail(f"the README of {name} {version} no longer names the release it carries")
        parts.append(section(f"{what.format(release=found.group(1))}, {licence}", TEMPLATES[licence].format(copyright=holder)))
    return parts


def game_packages():
    with open(os.path.join(ROOT, "src", "App", "packages.lock.json"), encoding="utf-8") as f:
        lock = json.load(f)
    graph = next(v for k, v in lock["dependencies"].items() if "/" not in k)
    return sorted((name, entry["resolved"]) for name, entry in graph.items() if entry.get("type") != "Project")


def main(rid, runtime_version, packages, font_copyright):
    pack = os.path.join(packages, f"microsoft.netcore.app.runtime.{rid}", runtime_version)
    if not os.path.isdir(pack):
        fail(f"{pack} is missing: publish the game for {rid} first")
    out = ["Car Service is built on the third-party software below, which its player builds carry.\n"
           "Each part's licence follows its name. This file is generated by build/notices.py; do not edit it.\n"]
    out.append(section(f".NET Runtime {runtime_version} (Microsoft.NETCore.App), MIT",
                       text_of(os.path.join(pack, "LICENSE.TXT")) + "\n\n" + text_of(os.path.join(pack, "THIRD-PARTY-NOTICES.TXT"))))
    for name, version in game_packages():
        out.extend(package_notice(packages, name, version))
    out.append(section("DejaVu Sans Bold (fonts/DejaVuSans-Bold.ttf), Bitstream Vera licence; DejaVu changes public domain",
                       text_of(font_copyright)))
    sys.stdout.write("\n".join(out))


if __name__ == "__main__":
    if len(sys.argv) != 5:
        sys.exit(__doc__)
    main(*sys.argv[1:])
