// The resources of a Windows program file, read as Explorer reads them: the version resource's
// strings (product, company, description, copyright, versions) and the application manifest.
using System.Buffers.Binary;
using System.Text;

namespace Glossmere.Desktop.Tests;

internal static class PeResources
{
    public const uint Icon = 14, Version = 16, Manifest = 24;

    /// <summary>The resource types a program holds.</summary>
    public static IReadOnlyList<uint> Types(byte[] pe)
    {
        var (root, _, _) = Section(pe);
        return Entries(pe, root).Select(e => e.Id).ToList();
    }

    /// <summary>The data of the first resource of <paramref name="type"/>, or null.</summary>
    public static byte[]? Find(byte[] pe, uint type)
    {
        var (root, address, raw) = Section(pe);
        var byType = Entries(pe, root).FirstOrDefault(e => e.Id == type);
        if (byType.Offset == 0) return null;
        int at = byType.Offset;
        // Type, then name, then language: take the first at each level down to the data entry.
        for (int level = 0; level < 2; level++)
        {
            var first = Entries(pe, root + at).FirstOrDefault();
            if (first.Offset == 0) return null;
            at = first.Offset;
        }
        int entry = root + at;
        uint rva = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(entry)), size = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(entry + 4));
        return pe.AsSpan((int)(rva - address + raw), (int)size).ToArray();
    }

    /// <summary>The key-value strings of a version resource (VS_VERSIONINFO's StringFileInfo).</summary>
    public static Dictionary<string, string> VersionStrings(byte[] info)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        Walk(info, 0, info.Length, strings);
        return strings;
    }

    // Each block: length, value length, type (1 = text), a NUL-ended UTF-16 key, padding to 4 bytes, the value, then child blocks.
    private static void Walk(byte[] b, int start, int end, Dictionary<string, string> strings)
    {
        int at = start;
        while (at + 6 < end)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
            int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 2));
            int type = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at + 4));
            if (length == 0) break;
            int key = at + 6, keyEnd = key;
            while (keyEnd + 1 < end && (b[keyEnd] | b[keyEnd + 1]) != 0) keyEnd += 2;
            string name = Encoding.Unicode.GetString(b, key, keyEnd - key);
            int value = Align(keyEnd + 2);
            int blockEnd = Math.Min(at + length, end);
            int valueBytes = type == 1 ? valueLength * 2 : valueLength;
            if (type == 1 && valueLength > 0 && name is not ("StringFileInfo" or "VarFileInfo") && value + valueBytes <= blockEnd)
                strings[name] = Encoding.Unicode.GetString(b, value, valueBytes).TrimEnd('\0');
            int children = Align(value + valueBytes);
            if (name is "VS_VERSION_INFO" or "StringFileInfo" || (name.Length == 8 && name.All(Uri.IsHexDigit)))
                Walk(b, children, blockEnd, strings);
            at = Align(at + length);
        }
    }

    private static int Align(int n) => (n + 3) & ~3;

    private static (int Root, uint Address, uint Raw) Section(byte[] pe)
    {
        int header = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(0x3C));
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 6));
        int optional = header + 24, optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 20));
        bool plus = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(optional)) == 0x20B;
        uint resources = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(optional + (plus ? 112 : 96) + 2 * 8)); // data directory 2
        for (int s = 0, at = optional + optionalSize; s < sections; s++, at += 40)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(at + 8)), address = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(at + 12));
            uint raw = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(at + 20));
            if (resources >= address && resources < address + size) return ((int)(raw + resources - address), address, raw);
        }
        throw new InvalidDataException("no resource section");
    }

    // A directory's entries: an id (or a name, left as 0) and the offset of what it points to, from the root.
    private static IEnumerable<(uint Id, int Offset)> Entries(byte[] pe, int directory)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(directory + 12)) + BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(directory + 14));
        for (int k = 0; k < count; k++)
        {
            uint id = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(directory + 16 + 8 * k));
            uint to = BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(directory + 20 + 8 * k));
            yield return ((id & 0x80000000) != 0 ? 0 : id, (int)(to & 0x7FFFFFFF));
        }
    }
}
