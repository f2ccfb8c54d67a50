#!/usr/bin/env python3
"""Prints the copyright notice (name record 0) of one face of a TrueType/OpenType font or collection:
   font-copyright.py FILE [FACE]   (the release notices quote it for every font they ship)."""
import struct, sys
def copyright_of(path, index):
    data = open(path, 'rb').read()
    off = 0
    if data[:4] == b'ttcf':
        n = struct.unpack('>I', data[8:12])[0]
        off = struct.unpack('>I', data[12 + 4 * index:16 + 4 * index])[0]
    num = struct.unpack('>H', data[off + 4:off + 6])[0]
    for i in range(num):
        tag, _, toff, _ = struct.unpack('>4sIII', data[off + 12 + 16 * i:off + 28 + 16 * i])
        if tag != b'name': continue
        _, count, strings = struct.unpack('>HHH', data[toff:toff + 6])
        best = None
        for r in range(count):
            pid, eid, lid, nid, length, soff = struct.unpack('>HHHHHH', data[toff + 6 + 12 * r:toff + 18 + 12 * r])
            if nid != 0: continue
            raw = data[toff + strings + soff:toff + strings + soff + length]
            if pid == 3 and lid == 0x409: return raw.decode('utf-16-be')
            if pid == 1 and best is None: best = raw.decode('latin-1')
        return best
print(" ".join((copyright_of(sys.argv[1], int(sys.argv[2]) if len(sys.argv) > 2 else 0) or "").split()))
