/*
 * Walks an ELF64 image held in memory from the file header to the section headers, then through
 * each symbol table and its linked string table, collecting the values of the requested functions.
 * A failed header check gives an empty result, and a name that is not found is simply absent from
 * it. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Platform;

/// <summary>Reads function addresses from an ELF64 file's full symbol table (not only the exported ones).</summary>
public static class ElfSymbols
{
    private const int SymTab = 2;
    private const int FuncType = 2;

    /// <summary>The addresses (relative to the load address) of the named functions that the file defines.</summary>
    public static Dictionary<string, ulong> ReadFunctions(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = elf.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7f || span[1] != 'E' || span[2] != 'L' || span[3] != 'F' || span[4] != 2 || span[5] != 1) return found;
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Entries of at least 64 bytes let each header be sliced whole; an offset too large for a
        // long turns negative and is rejected here too.
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > span.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + (long)i * shentsize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // The minimum entry size also keeps the symbol loop advancing, since a zero step would
            // never end.
            if (entsize < 24 || offset + size > span.Length || link >= shnum) continue;
            var strHeader = span.Slice((int)(shoff + (long)link * shentsize), 64);
            var strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strHeader[0x20..]);
            if (strOffset + strSize > span.Length) continue;
            var strings = span.Slice((int)strOffset, (int)strSize);
            for (var e = offset; e + 24 <= offset + size; e += entsize)
            {
                var sym = span.Slice((int)e, 24);
                // The low four bits hold the type and the high four the binding, so 0x12 (global)
                // and 0x02 (local) both pass as functions.
                if ((sym[4] & 0xf) != FuncType) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // An imported function has no address here, so its value is zero.
                if (value == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                // If several symbols share a name, the last one read wins.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
