// Reads the symbol table of a 64-bit little-endian ELF shared library: the value (the address inside
// the file's image) of each named function. Only what finding a few functions needs.
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

internal static class ElfSymbols
{
    private const int MaxFile = 256 << 20;

    /// <summary>The values of those of <paramref name="names"/> the library defines (local symbols included).</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var result = new Dictionary<string, ulong>();
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFile) return result;
        byte[] f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return result;

        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)shentsize * (ulong)shnum > (ulong)f.Length) return result;
        var wanted = new HashSet<string>(names);
        for (int s = 0; s < shnum; s++)
        {
            int sh = (int)shoff + s * shentsize;
            uint type = U32(f, sh + 4);
            if (type != 2 && type != 11) continue; // the full table, or the exported one
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            if (entsize < 24 || off + size > (ulong)f.Length || link >= shnum) continue;
            int strSh = (int)shoff + link * shentsize;
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) continue;
            for (ulong e = off; e + entsize <= off + size; e += entsize)
            {
                uint nameAt = U32(f, (int)e);
                ulong value = U64(f, (int)e + 8);
                if (value == 0 || nameAt >= strSize) continue;
                int start = (int)(strOff + nameAt), end = start;
                while (end < (int)(strOff + strSize) && f[end] != 0) end++;
                string name = Encoding.ASCII.GetString(f, start, end - start);
                if (wanted.Contains(name)) result.TryAdd(name, value);
            }
        }
        return result;
    }

    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    private static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
