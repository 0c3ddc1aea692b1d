using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests;

/// <summary>Small media files built byte by byte, so tests need no binary fixtures.</summary>
public static class Fixtures
{
    /// <summary>An RGBA PNG of <paramref name="rows"/> (top row first).</summary>
    public static byte[] Png(Color32[][] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var raw = new MemoryStream();
        foreach (var row in rows)
        {
            raw.WriteByte(0); // no filter
            foreach (var c in row) raw.Write([c.R, c.G, c.B, c.A]);
        }
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(head.AsSpan(4).ToArray().Concat(data).ToArray()));
        s.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>One OGG page holding whole packets (each under 255 bytes), with its checksum.</summary>
    public static byte[] OggPage(byte flags, long granule, uint serial, params byte[][] packets)
    {
        var page = new MemoryStream();
        page.Write("OggS"u8);
        page.WriteByte(0);
        page.WriteByte(flags);
        var numbers = new byte[16];
        BinaryPrimitives.WriteInt64LittleEndian(numbers, granule);
        BinaryPrimitives.WriteUInt32LittleEndian(numbers.AsSpan(8), serial);
        page.Write(numbers);           // granule, serial, sequence (0)
        page.Write(new byte[4]);       // CRC
        page.WriteByte((byte)packets.Length);
        foreach (var p in packets) page.WriteByte((byte)p.Length);
        foreach (var p in packets) page.Write(p);
        var bytes = page.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(22), OggCrc.Of(bytes));
        return bytes;
    }

    /// <summary>A Vorbis identification header packet.</summary>
    public static byte[] VorbisIdentification(int channels, int sampleRate)
    {
        var p = new byte[30];
        p[0] = 1;
        "vorbis"u8.CopyTo(p.AsSpan(1));
        p[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(p.AsSpan(12), sampleRate);
        p[28] = 0xB8; // block sizes
        p[29] = 1;    // framing bit
        return p;
    }

    /// <summary>A two-second stereo OGG at 22050 Hz: header pages, two sound pages, then noise the length must ignore.</summary>
    public static byte[] Ogg()
    {
        const uint serial = 7;
        return Concat(
            OggPage(0x02, 0, serial, VorbisIdentification(2, 22050)),
            OggPage(0x00, 0, serial, [3, .. "vorbis"u8], [5, .. "vorbis"u8]),
            OggPage(0x00, 33075, serial, new byte[200]),
            OggPage(0x00, 99999, serial + 1, new byte[10]),   // another stream's page
            OggPage(0x04, 44100, serial, new byte[120]),
            OggPage(0x00, -1, serial, new byte[40]));          // no packet ends here
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
