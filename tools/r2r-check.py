#!/usr/bin/python3
"""Says whether .NET assemblies carry ReadyToRun code, and for which machine.

Usage: tools/r2r-check.py FILE.dll...   (exit 1 when one of them has no ReadyToRun code)

An assembly compiled ahead of time has a managed native header in its CLR header; its COFF machine
is the target's, mixed with a value per operating system (so the same arm64 code for macOS and for
Linux shows different numbers).
"""
import struct
import sys

MACHINES = {0x8664: "x64", 0xAA64: "arm64", 0x14C: "x86"}
SYSTEMS = {0: "windows", 0x7B79: "linux", 0x4644: "macos", 0xADC4: "freebsd"}


def r2r(path):
    with open(path, "rb") as f:
        data = f.read()
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    machine, sections = struct.unpack_from("<HH", data, pe + 4)
    opt_size = struct.unpack_from("<H", data, pe + 20)[0]
    opt = pe + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    clr_rva, clr_size = struct.unpack_from("<II", data, dirs + 14 * 8)
    if clr_size == 0:
        return None
    table = opt + opt_size

    def offset(rva):
        for i in range(sections):
            s = table + i * 40
            vsize, vaddr, rsize, raw = struct.unpack_from("<IIII", data, s + 8)
            if vaddr <= rva < vaddr + max(vsize, rsize):
                return rva - vaddr + raw
        raise ValueError("address outside the sections")

    native_rva, native_size = struct.unpack_from("<II", data, offset(clr_rva) + 64)
    if native_size == 0:
        return None
    for arch, name in MACHINES.items():
        for osmask, osname in SYSTEMS.items():
            if machine == arch ^ osmask:
                return f"{osname}-{name}"
    return f"machine 0x{machine:04X}"


def main(files):
    bad = 0
    for path in files:
        target = r2r(path)
        print(f"{path}: {'ReadyToRun for ' + target if target else 'no ReadyToRun code'}")
        bad += target is None
    return 1 if bad else 0


if __name__ == "__main__":
    if len(sys.argv) < 2:
        print(__doc__.strip(), file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1:]))
