// Reads the symbol table of a 64-bit little-endian ELF shared library: the value (the address inside
// the file's image) of each named function. Only what finding a few functions needs.
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

internal static class ElfSymbols
{
    private const int MaxFile = 256 << 20;

    /// <summary>The values of those of <paramref name="names"/> the library defines (local symbols included).</summary>
    /// <remarks>
    /// Only the header, the section table and the symbol and name tables are read, not the whole file:
    /// this runs between the window opening and the first frame.
    /// </remarks>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var result = new Dictionary<string, ulong>();
        if (!File.Exists(path)) return result;
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length > MaxFile) return result;
        byte[]? Read(ulong at, ulong count)
        {
            if (count > (ulong)length || at > (ulong)length - count) return null;
            var bytes = new byte[count];
            int done = 0;
            while (done < bytes.Length)
            {
                int n = RandomAccess.Read(file, bytes.AsSpan(done), (long)at + done);
                if (n <= 0) return null;
                done += n;
            }
            return bytes;
        }

        var h = Read(0, 64);
        if (h is null || h[0] != 0x7F || h[1] != (byte)'E' || h[2] != (byte)'L' || h[3] != (byte)'F' || h[4] != 2 || h[5] != 1) return result;
        ulong shoff = U64(h, 0x28);
        int shentsize = U16(h, 0x3A), shnum = U16(h, 0x3C);
        if (shentsize < 64 || shoff == 0) return result;
        var table = Read(shoff, (ulong)shentsize * (ulong)shnum);
        if (table is null) return result;
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToList();
        for (int s = 0; s < shnum; s++)
        {
            int sh = s * shentsize;
            uint type = U32(table, sh + 4);
            if (type != 2 && type != 11) continue; // the full table, or the exported one
            ulong off = U64(table, sh + 0x18), size = U64(table, sh + 0x20), entsize = U64(table, sh + 0x38);
            int link = (int)U32(table, sh + 0x28);
            if (entsize < 24 || link >= shnum) continue;
            int strSh = link * shentsize;
            var symbols = Read(off, size);
            var strings = Read(U64(table, strSh + 0x18), U64(table, strSh + 0x20));
            if (symbols is null || strings is null) continue;
            for (ulong e = 0; e + entsize <= size; e += entsize)
            {
                uint nameAt = U32(symbols, (int)e);
                ulong value = U64(symbols, (int)e + 8);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings.AsSpan((int)nameAt);
                int end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                foreach (var w in wanted)
                    if (name.SequenceEqual(w.Bytes)) { result.TryAdd(w.Name, value); break; }
            }
        }
        return result;
    }

    private static ushort U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(at));
    private static uint U32(byte[] f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(at));
    private static ulong U64(byte[] f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f.AsSpan(at));
}
