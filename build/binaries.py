#!/usr/bin/env python3
"""Reads the headers of the player builds' executables, for build/dist.sh and build/check-dist.sh.

  binaries.py macos-minimum DIR     the newest minimum macOS version among the Mach-O files in DIR
  binaries.py windows-exe FILE [PRODUCT VERSION] [--console]
                                    checks a Windows executable: GUI (or console) subsystem, icon, a manifest
                                    declaring per-monitor DPI awareness and UTF-8 as the code page, and a
                                    version resource with that product name and version
  binaries.py console-copy GUI CLI  writes CLI, a copy of the GUI program GUI as a console program: the same
                                    launcher of the same game, which a terminal waits for
  binaries.py macos-exe FILE ARCH   checks a Mach-O executable: 64-bit, of ARCH (x86_64 or arm64), signed
  binaries.py icns FILE             checks a macOS icon file: its length and that every element is a PNG
  binaries.py png FILE SIZE         checks a PNG's signature and that it is SIZE pixels square
Each check prints one line and exits 1 on the first thing wrong.
"""
import os
import struct
import sys

MH_MAGIC_64 = 0xFEEDFACF
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
CPU = {"x86_64": 0x01000007, "arm64": 0x0100000C}
RT_ICON, RT_VERSION, RT_GROUP_ICON, RT_MANIFEST = 3, 16, 14, 24
PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"


def fail(message):
    print(message)
    sys.exit(1)


def macho_commands(data):
    magic, cpu, _, _, ncmds, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    if magic != MH_MAGIC_64:
        return None, []
    commands, offset = [], 32
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, offset)
        commands.append((cmd, offset))
        offset += size
    return cpu, commands


def macos_minimum(data):
    _, commands = macho_commands(data)
    for cmd, offset in commands:
        if cmd == LC_BUILD_VERSION:
            return struct.unpack_from("<I", data, offset + 12)[0]
        if cmd == LC_VERSION_MIN_MACOSX:
            return struct.unpack_from("<I", data, offset + 8)[0]
    return None


def version_text(v):
    return f"{v >> 16}.{(v >> 8) & 0xFF}"


def cmd_macos_minimum(folder):
    newest = 0
    for name in os.listdir(folder):
        path = os.path.join(folder, name)
        if os.path.isfile(path):
            with open(path, "rb") as f:
                head = f.read(65536)
            if len(head) >= 32 and struct.unpack_from("<I", head, 0)[0] == MH_MAGIC_64:
                newest = max(newest, macos_minimum(head) or 0)
    if newest == 0:
        fail(f"no Mach-O file in {folder}")
    print(version_text(newest))


def pe_resources(data, rva_to_offset, base):
    """The resource type ids at the root of the resource tree, with the leaves below each."""
    def entries(table):
        named, ids = struct.unpack_from("<HH", data, base + table + 12)
        for i in range(named + ids):
            name, target = struct.unpack_from("<II", data, base + table + 16 + 8 * i)
            yield name, target

    def leaves(target):
        if target & 0x80000000:
            for _, sub in entries(target & 0x7FFFFFFF):
                yield from leaves(sub)
        else:
            rva, size = struct.unpack_from("<II", data, base + target)
            yield data[rva_to_offset(rva):rva_to_offset(rva) + size]

    return {name: list(leaves(target)) for name, target in entries(0) if not name & 0x80000000}


def version_string(blob, key):
    """A value of a version resource's string table: the UTF-16 text after its key, on the next 32-bit boundary."""
    name = (key + "\0").encode("utf-16-le")
    at = blob.find(name)
    if at < 0:
        return None
    start = (at + len(name) + 3) & ~3
    end = start
    while end + 1 < len(blob) and blob[end:end + 2] != b"\0\0":
        end += 2
    return blob[start:end].decode("utf-16-le")


SUBSYSTEM_GUI, SUBSYSTEM_CONSOLE = 2, 3


def pe_optional_header(data, path):
    """The offset of the PE optional header."""
    if data[:2] != b"MZ":
        fail(f"{path}: not a Windows executable")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        fail(f"{path}: no PE header")
    return pe, pe + 24


def cmd_console_copy(gui, cli):
    data = bytearray(open(gui, "rb").read())
    _, optional = pe_optional_header(data, gui)
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    if subsystem != SUBSYSTEM_GUI:
        fail(f"{gui}: subsystem {subsystem}, not a GUI program")
    struct.pack_into("<H", data, optional + 68, SUBSYSTEM_CONSOLE)
    # The checksum covered the old subsystem; Windows checks it only for drivers, so none is fine.
    struct.pack_into("<I", data, optional + 64, 0)
    with open(cli, "wb") as f:
        f.write(data)
    os.chmod(cli, os.stat(gui).st_mode)


def cmd_windows_exe(path, *rest):
    kind = "console" if "--console" in rest else "gui"
    product, version = ([a for a in rest if a != "--console"] + [None, None])[:2]
    data = open(path, "rb").read()
    pe, optional = pe_optional_header(data, path)
    sections, optional_size = struct.unpack_from("<H", data, pe + 6)[0], struct.unpack_from("<H", data, pe + 20)[0]
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    if kind == "console":
        if subsystem != SUBSYSTEM_CONSOLE:
            fail(f"{path}: subsystem {subsystem}, not 3 (a console program): a terminal would not wait for it")
    elif subsystem != SUBSYSTEM_GUI:
        fail(f"{path}: subsystem {subsystem}, not 2 (a GUI program): a console window would open beside the game")
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva = struct.unpack_from("<I", data, directories + 8 * 2)[0]
    table = optional + optional_size
    spans = []
    for i in range(sections):
        _, vsize, vaddr, rawsize, rawptr, _ = struct.unpack_from("<8sIIIII", data, table + 40 * i)
        spans.append((vaddr, max(vsize, rawsize), rawptr))

    def rva_to_offset(rva):
        for vaddr, size, rawptr in spans:
            if vaddr <= rva < vaddr + size:
                return rva - vaddr + rawptr
        fail(f"{path}: address {rva:#x} lies in no section")

    if resource_rva == 0:
        fail(f"{path}: no resources (no icon, no manifest)")
    resources = pe_resources(data, rva_to_offset, rva_to_offset(resource_rva))
    if not resources.get(RT_ICON) or not resources.get(RT_GROUP_ICON):
        fail(f"{path}: no icon resource")
    manifests = resources.get(RT_MANIFEST) or []
    if not any(b"PerMonitorV2" in m for m in manifests):
        fail(f"{path}: no manifest declaring per-monitor DPI awareness")
    if not any(b"<activeCodePage" in m and b">UTF-8<" in m for m in manifests):
        fail(f"{path}: the manifest does not make UTF-8 the code page: a folder named outside it loses the font")
    described = ""
    if product is not None:
        blobs = resources.get(RT_VERSION) or []
        if not blobs:
            fail(f"{path}: no version resource")
        found = {key: version_string(blobs[0], key) for key in ("ProductName", "FileDescription", "ProductVersion", "FileVersion")}
        if found["ProductName"] != product or found["FileDescription"] != product:
            fail(f"{path}: the version resource names {found['ProductName']!r} ({found['FileDescription']!r}), not {product!r}")
        if not (found["ProductVersion"] or "").split("+")[0] == version or not (found["FileVersion"] or "").startswith(version):
            fail(f"{path}: the version resource says {found['ProductVersion']!r} / {found['FileVersion']!r}, not {version}")
        described = f", version resource {product} {found['ProductVersion']}"
    what = "console" if kind == "console" else "GUI"
    print(f"{path}: {what} program, {len(resources[RT_ICON])} icon images, DPI-aware UTF-8 manifest{described}")


def cmd_macos_exe(path, arch):
    data = open(path, "rb").read()
    cpu, commands = macho_commands(data)
    if cpu is None:
        fail(f"{path}: not a 64-bit Mach-O file")
    if cpu != CPU[arch]:
        fail(f"{path}: built for cpu {cpu:#x}, not {arch}")
    if not os.access(path, os.X_OK):
        fail(f"{path}: not executable")
    if not any(cmd == LC_CODE_SIGNATURE for cmd, _ in commands):
        fail(f"{path}: not signed; macOS refuses to start an unsigned {arch} program")
    print(f"{path}: {arch} executable, signed, for macOS {version_text(macos_minimum(data))} and newer")


def png_size(data, where):
    if data[:8] != PNG_SIGNATURE or data[12:16] != b"IHDR":
        fail(f"{where}: not a PNG")
    return struct.unpack_from(">II", data, 16)


def cmd_icns(path):
    data = open(path, "rb").read()
    if data[:4] != b"icns" or struct.unpack_from(">I", data, 4)[0] != len(data):
        fail(f"{path}: not a macOS icon file, or its length is wrong")
    offset, sizes = 8, []
    while offset < len(data):
        kind, length = data[offset:offset + 4].decode("ascii"), struct.unpack_from(">I", data, offset + 4)[0]
        sizes.append(png_size(data[offset + 8:offset + length], f"{path} {kind}")[0])
        offset += length
    if offset != len(data) or max(sizes) < 512:
        fail(f"{path}: elements do not add up, or nothing of 512 pixels or more")
    print(f"{path}: {len(sizes)} icon elements, {min(sizes)} to {max(sizes)} pixels")


def cmd_png(path, size):
    width, height = png_size(open(path, "rb").read(), path)
    if (width, height) != (int(size), int(size)):
        fail(f"{path}: {width}x{height}, not {size}x{size}")


if __name__ == "__main__":
    commands = {"macos-minimum": cmd_macos_minimum, "windows-exe": cmd_windows_exe,
                "console-copy": cmd_console_copy, "macos-exe": cmd_macos_exe,
                "icns": cmd_icns, "png": cmd_png}
    if len(sys.argv) < 2 or sys.argv[1] not in commands:
        fail(__doc__)
    commands[sys.argv[1]](*sys.argv[2:])
