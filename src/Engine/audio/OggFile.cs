// OGG Vorbis clips stay encoded; the device decodes them. The length is found without decoding:
// the identification header gives rate and channels, and the granule position of the last page of
// the stream is its length in frames.
using System.Buffers.Binary;

namespace Engine;

public static class OggFile
{
    private const int PageHeaderSize = 27;
    private const byte FirstPageFlag = 0x02;

    /// <summary>The encoded clip in <paramref name="data"/>, or null with one error line when it is not an OGG Vorbis file.</summary>
    public static AudioClip? Read(byte[] data, string name)
    {
        string? problem = TryMeasure(data, out int rate, out int channels, out long frames);
        if (problem is not null)
        {
            Log.Error($"[OggFile] {name}: {problem}");
            return null;
        }
        return new AudioClip
        {
            Name = name,
            SampleRate = rate,
            Channels = channels,
            FrameCount = frames,
            Encoded = data,
            EncodedType = ".ogg",
        };
    }

    private static string? TryMeasure(ReadOnlySpan<byte> data, out int rate, out int channels, out long frames)
    {
        rate = 0;
        channels = 0;
        frames = 0;
        uint serial = 0;
        bool first = true;
        long lastGranule = -1;

        int at = 0;
        while (at < data.Length)
        {
            if (!TryPage(data, at, out var page)) break;
            // A whole page that fails its checksum is damage, not a cut tail: the device would play noise or fail.
            if (!page.ChecksumOk) return $"the page at byte {at} fails its checksum";
            if (first)
            {
                if ((page.Flags & FirstPageFlag) == 0) return "the first page does not begin a stream";
                string? header = ReadIdentification(page.Body, out rate, out channels);
                if (header is not null) return header;
                serial = page.Serial;
                first = false;
            }
            // -1 marks a page on which no packet ends; other streams (none in our files) are ignored.
            else if (page.Serial == serial && page.Granule >= 0)
            {
                lastGranule = page.Granule;
            }
            at = page.End;
        }

        if (first) return "not an OGG file, or its first page is cut short";
        if (lastGranule < 0) return "no sound pages after the header";
        frames = lastGranule;
        return null;
    }

    private readonly ref struct Page(byte flags, long granule, uint serial, ReadOnlySpan<byte> body, int end, bool checksumOk)
    {
        public readonly bool ChecksumOk = checksumOk;
        public readonly byte Flags = flags;
        public readonly long Granule = granule;
        public readonly uint Serial = serial;
        public readonly ReadOnlySpan<byte> Body = body;
        public readonly int End = end;
    }

    // A whole page at <at>; false when the bytes there are not one (a truncated tail ends the walk).
    private static bool TryPage(ReadOnlySpan<byte> data, int at, out Page page)
    {
        page = default;
        if (data.Length - at < PageHeaderSize || !data.Slice(at, 4).SequenceEqual("OggS"u8) || data[at + 4] != 0) return false;
        int segments = data[at + 26];
        int tableEnd = at + PageHeaderSize + segments;
        if (tableEnd > data.Length) return false;
        int bodyLength = 0;
        foreach (byte s in data[(at + PageHeaderSize)..tableEnd]) bodyLength += s;
        if (tableEnd + bodyLength > data.Length) return false;
        page = new Page(
            data[at + 5],
            BinaryPrimitives.ReadInt64LittleEndian(data[(at + 6)..]),
            BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 14)..]),
            data.Slice(tableEnd, bodyLength),
            tableEnd + bodyLength,
            OggCrc.Of(data[at..(tableEnd + bodyLength)]) == BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 22)..]));
        return true;
    }

    private static string? ReadIdentification(ReadOnlySpan<byte> packet, out int rate, out int channels)
    {
        rate = 0;
        channels = 0;
        // type 1, "vorbis", version (4), channels (1), rate (4), three bitrates (12), block sizes (1), framing (1)
        if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
            return "the stream is not Vorbis";
        if (BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]) != 0) return "unknown Vorbis version";
        channels = packet[11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(packet[12..]);
        if (channels == 0 || rate <= 0) return $"bad identification header ({channels} channels, rate {rate})";
        return null;
    }
}
