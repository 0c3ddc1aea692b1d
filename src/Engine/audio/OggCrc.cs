// The checksum of an OGG page: CRC-32 with polynomial 0x04C11DB7, most significant bit first, no
// reflection, start 0, over the whole page with its checksum field read as zero.
namespace Engine;

internal static class OggCrc
{
    private static readonly uint[] table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int b = 0; b < 8; b++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>The checksum of <paramref name="page"/>, with bytes 22–25 (the stored checksum) taken as zero.</summary>
    public static uint Of(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ table[(crc >> 24) ^ b];
        }
        return crc;
    }
}
