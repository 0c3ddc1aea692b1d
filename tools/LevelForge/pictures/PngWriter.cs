// Encodes 8-bit RGBA pictures as PNG: each row takes whichever filter leaves the smallest sum,
// which is what keeps smooth gradients small.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LevelForge;

public static class PngWriter
{
    /// <summary>
    /// Holds the CRC step for each byte value, so Crc does one lookup per byte instead of eight
    /// shifts.
    /// </summary>
    private static readonly uint[] crcTable = MakeCrcTable();

    /// <summary>
    /// Expects rows from the top, four bytes a pixel with no padding, so a 2 by 1 picture needs
    /// exactly 8 bytes.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA data does not match the size.", nameof(rgba));
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay zero, which in PNG means deflate, the standard filter set and
        // no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", Compress(Filter(width, height, rgba)));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Each row gets one extra byte in front for its filter type, which a decoder needs to undo
        // the filter.
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestSum = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long sum = 0;
                for (int x = 0; x < stride; x++)
                {
                    int i = y * stride + x;
                    // The neighbours are the same channel to the left, above and above left, with
                    // 0 outside the picture. They come from the unfiltered data, because a decoder
                    // has already restored those bytes when it reaches this one.
                    int a = x >= 4 ? rgba[i - 4] : 0;
                    int b = y > 0 ? rgba[i - stride] : 0;
                    int c = x >= 4 && y > 0 ? rgba[i - stride - 4] : 0;
                    int predicted = type switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // The difference wraps modulo 256: 3 - 5 is stored as 254 and counts as 2 in
                    // the sum.
                    byte v = (byte)(rgba[i] - predicted);
                    candidate[x] = v;
                    sum += v < 128 ? v : 256 - v;
                }
                // On a tie the lower filter type stays, since only a smaller sum replaces it.
                if (sum < bestSum)
                {
                    bestSum = sum;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            output[y * (stride + 1)] = bestType;
            best.CopyTo(output, y * (stride + 1) + 1);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With 10, 20 and 12 the estimate is 18, so b wins
    /// at distance 2. Ties must go to a, then b, or decoders would rebuild other bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the compressor before the buffer is read, because closing writes
        // the final block and checksum.
        using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return buffer.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
