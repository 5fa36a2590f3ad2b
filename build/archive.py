#!/usr/bin/env python3
"""Writes a player build's archive so that the same files always give the same bytes, for build/dist.sh.

  archive.py tar.gz|zip OUT FOLDER NAME...   packs NAME... (files or folders inside FOLDER) into OUT

Entries come in the order of their paths, every one dated SOURCE_DATE_EPOCH (the last commit's time; required),
owned by root (0:0, no names), folders and executables 0755 and other files 0644, whatever the umask, the
owner or the clock of the machine that built them.
"""
import gzip
import os
import stat
import sys
import tarfile
import time
import zipfile


def entries(folder, names):
    """(path inside the archive, path on disk) of every file and folder below NAME..., in path order."""
    found = []
    for name in names:
        top = os.path.join(folder, name)
        found.append((name, top))
        if os.path.isdir(top) and not os.path.islink(top):
            for here, dirs, files in os.walk(top):
                for child in dirs + files:
                    path = os.path.join(here, child)
                    found.append((os.path.relpath(path, folder).replace(os.sep, "/"), path))
    return sorted(found, key=lambda e: e[0].encode("utf-8"))


def mode_of(path):
    st = os.lstat(path)
    if stat.S_ISDIR(st.st_mode) or st.st_mode & 0o111:
        return 0o755
    return 0o644


def write_tar(out, folder, names, epoch):
    with open(out, "wb") as raw, gzip.GzipFile(filename="", mode="wb", fileobj=raw, mtime=epoch, compresslevel=9) as gz, \
            tarfile.open(fileobj=gz, mode="w", format=tarfile.GNU_FORMAT) as tar:
        for name, path in entries(folder, names):
            info = tar.gettarinfo(path, arcname=name)
            info.mtime, info.uid, info.gid, info.uname, info.gname = epoch, 0, 0, "", ""
            if not info.issym():
                info.mode = mode_of(path)
            if info.isfile():
                with open(path, "rb") as f:
                    tar.addfile(info, f)
            else:
                tar.addfile(info)


def write_zip(out, folder, names, epoch):
    stamp = time.gmtime(max(epoch, 315532800))[:6]  # zip dates start in 1980
    with zipfile.ZipFile(out, "w") as z:
        for name, path in entries(folder, names):
            is_dir = os.path.isdir(path)
            info = zipfile.ZipInfo(name + "/" if is_dir else name, date_time=stamp)
            info.create_system = 3  # the modes below are Unix modes
            info.external_attr = ((stat.S_IFDIR if is_dir else stat.S_IFREG) | mode_of(path)) << 16
            if is_dir:
                info.external_attr |= 0x10  # and the MS-DOS folder flag
                z.writestr(info, b"")
            else:
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(info, f.read(), compresslevel=9)


if __name__ == "__main__":
    if len(sys.argv) < 5 or sys.argv[1] not in ("tar.gz", "zip"):
        sys.exit(__doc__)
    epoch = os.environ.get("SOURCE_DATE_EPOCH")
    if not epoch:
        sys.exit("archive.py: SOURCE_DATE_EPOCH is not set")
    kind, out, folder, names = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
    (write_tar if kind == "tar.gz" else write_zip)(out, folder, names, int(epoch))
