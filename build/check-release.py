#!/usr/bin/env python3
"""Checks the release archives that build/release.sh made, without running them.

Windows: Cragshot.exe is a graphical-subsystem program with an icon group and version information of the
release's version, CragshotCli.exe the console twin, both beside Cragshot.dll and raylib.dll.
macOS: the bundle's Info.plist parses (as plutil would) and names an executable and an icon that are there,
the icon file is a well-formed icon family, and the executable, the runtime and the window library are
Mach-O files for the archive's processor (signed, for Apple silicon).
Linux: the executable and the window library are ELF files for x86-64, the executable bit is set, the
.desktop entry has its keys and the icon is a 256-pixel PNG.

usage: check-release.py OUT_DIR VERSION TARGET...
"""
import plistlib
import stat
import struct
import sys
import tarfile
import zipfile

problems = []


def check(condition, message):
    if not condition:
        problems.append(message)
    return condition


def pe_facts(data):
    header = struct.unpack_from("<I", data, 0x3C)[0]
    sections = struct.unpack_from("<H", data, header + 6)[0]
    optional = header + 24
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    resource_rva = struct.unpack_from("<I", data, optional + 112 + 16)[0]
    table = optional + struct.unpack_from("<H", data, header + 20)[0]
    for i in range(sections):
        _, vsize, va, rsize, raw = struct.unpack_from("<8sIIII", data, table + 40 * i)
        if va <= resource_rva < va + max(vsize, rsize):
            base = raw + resource_rva - va
            break
    else:
        return subsystem, set(), None
    named, numbered = struct.unpack_from("<HH", data, base + 12)
    types = {struct.unpack_from("<I", data, base + 16 + 8 * i)[0] for i in range(named + numbered)}
    text = data[base:].decode("utf-16-le", "ignore")
    marker = text.find("FileVersion")
    version = text[marker + len("FileVersion"):].strip("\0").split("\0")[0] if marker >= 0 else None
    return subsystem, types, version


def macho_cpus(data):
    """The processor types of a Mach-O file, thin or universal."""
    magic = struct.unpack_from(">I", data, 0)[0]
    if magic in (0xCAFEBABE, 0xCAFEBABF):
        count = struct.unpack_from(">I", data, 4)[0]
        size = 20 if magic == 0xCAFEBABE else 32
        return {struct.unpack_from(">I", data, 8 + size * i)[0] for i in range(count)}
    if struct.unpack_from("<I", data, 0)[0] == 0xFEEDFACF:
        return {struct.unpack_from("<I", data, 4)[0]}
    return set()


def macho_signed(data):
    """True when a thin 64-bit Mach-O file carries a code signature (Apple silicon runs no unsigned code)."""
    if struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
        return False
    count, offset = struct.unpack_from("<I", data, 16)[0], 32
    for _ in range(count):
        command, size = struct.unpack_from("<II", data, offset)
        if command == 0x1D:
            return True
        offset += size
    return False


def check_windows(path, version):
    with zipfile.ZipFile(path) as z:
        names = set(z.namelist())
        for name in ("Cragshot.exe", "CragshotCli.exe", "Cragshot.dll", "raylib.dll", "README.txt", "Cragshot.runtimeconfig.json"):
            check(f"Cragshot/{name}" in names, f"{path}: Cragshot/{name} is missing")
        for name, subsystem in (("Cragshot.exe", 2), ("CragshotCli.exe", 3)):
            if f"Cragshot/{name}" not in names:
                continue
            found, types, file_version = pe_facts(z.read(f"Cragshot/{name}"))
            check(found == subsystem, f"{path}: {name} has subsystem {found}, not {subsystem}")
            check({3, 14, 16} <= types, f"{path}: {name} lacks icon or version resources (types {sorted(types)})")
            check(file_version is not None and file_version.startswith(version), f"{path}: {name} says version {file_version}, not {version}")


def check_macos(path, arch):
    cpu = {"arm64": 0x0100000C, "x64": 0x01000007}[arch]
    with zipfile.ZipFile(path) as z:
        names = set(z.namelist())
        contents = "Cragshot.app/Contents/"
        if not check(contents + "Info.plist" in names, f"{path}: no Info.plist"):
            return
        try:
            info = plistlib.loads(z.read(contents + "Info.plist"))
        except Exception as error:  # noqa: BLE001 - any parse failure is the finding
            check(False, f"{path}: Info.plist does not parse: {error}")
            return
        for key in ("CFBundleExecutable", "CFBundleIdentifier", "CFBundleName", "CFBundleIconFile", "CFBundlePackageType",
                    "CFBundleShortVersionString", "CFBundleVersion", "LSMinimumSystemVersion"):
            check(key in info, f"{path}: Info.plist lacks {key}")
        executable = contents + "MacOS/" + info.get("CFBundleExecutable", "")
        if check(executable in names, f"{path}: the bundle's executable {executable} is missing"):
            mode = z.getinfo(executable).external_attr >> 16
            check(mode & stat.S_IXUSR, f"{path}: {executable} is not executable")
        icon = contents + "Resources/" + info.get("CFBundleIconFile", "")
        if check(icon in names, f"{path}: the icon {icon} is missing"):
            data = z.read(icon)
            check(data[:4] == b"icns" and struct.unpack_from(">I", data, 4)[0] == len(data), f"{path}: {icon} is not a well-formed icon family")
        for name in (info.get("CFBundleExecutable", ""), "libraylib.dylib", "libcoreclr.dylib", "libhostfxr.dylib"):
            member = contents + "MacOS/" + name
            if check(member in names, f"{path}: {member} is missing"):
                data = z.read(member)
                check(cpu in macho_cpus(data), f"{path}: {member} is not built for {arch}")
                if arch == "arm64":
                    check(macho_signed(data), f"{path}: {member} carries no code signature")


def check_linux(path):
    with tarfile.open(path) as t:
        members = {m.name: m for m in t.getmembers()}
        for name in ("Cragshot", "libraylib.so", "cragshot.desktop", "cragshot.png", "INSTALL.txt", "install-menu-entry.sh", "Cragshot.dll"):
            check(f"Cragshot/{name}" in members, f"{path}: Cragshot/{name} is missing")
        for name in ("Cragshot", "libraylib.so"):
            if f"Cragshot/{name}" in members:
                data = t.extractfile(f"Cragshot/{name}").read(20)
                check(data[:4] == b"\x7fELF" and struct.unpack_from("<H", data, 18)[0] == 62, f"{path}: {name} is not an x86-64 ELF file")
        for name in ("Cragshot", "install-menu-entry.sh"):
            if f"Cragshot/{name}" in members:
                check(members[f"Cragshot/{name}"].mode & stat.S_IXUSR, f"{path}: {name} is not executable")
        if "Cragshot/cragshot.desktop" in members:
            entry = t.extractfile("Cragshot/cragshot.desktop").read().decode()
            for key in ("[Desktop Entry]", "Type=Application", "Name=Cragshot", "Exec=", "Icon="):
                check(key in entry, f"{path}: cragshot.desktop lacks {key}")
        if "Cragshot/cragshot.png" in members:
            data = t.extractfile("Cragshot/cragshot.png").read(24)
            check(data[:8] == b"\x89PNG\r\n\x1a\n" and struct.unpack(">II", data[16:24]) == (256, 256), f"{path}: cragshot.png is not a 256-pixel PNG")


def main():
    if len(sys.argv) < 4:
        sys.exit(__doc__)
    out, version, targets = sys.argv[1], sys.argv[2], sys.argv[3:]
    for target in targets:
        if target == "win-x64":
            check_windows(f"{out}/Cragshot-{version}-windows-x64.zip", version)
        elif target.startswith("osx-"):
            check_macos(f"{out}/Cragshot-{version}-macos-{target[4:]}.zip", target[4:])
        elif target == "linux-x64":
            check_linux(f"{out}/Cragshot-{version}-linux-x64.tar.gz")
    for problem in problems:
        print(f"check-release: {problem}", file=sys.stderr)
    print(f"check-release: {len(targets)} archives checked, {len(problems)} problems")
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())
