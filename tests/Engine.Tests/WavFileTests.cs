/*
 * Checks WavFile in both directions: samples it encodes or writes must read back unchanged, and
 * hand-built byte arrays must become 16-bit samples or be refused. Chunk, Format and Riff build
 * those arrays from the inside out, and the theories draw their cases from Formats and BadFiles.
 * The log capture shows how a read went: no error for the sample formats, exactly one for a
 * refused file.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

public sealed class WavFileTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The size field leaves out the padding: a 3-byte body is stored with size 3 but takes 8 + 3 +
    /// 1 = 12 bytes, since RIFF chunks start at even offsets. The id must be four ASCII characters,
    /// because the size goes in at byte 4.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var head = new byte[8];
        System.Text.Encoding.ASCII.GetBytes(id, head);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), body.Length);
        return Fixtures.Concat(head, body, body.Length % 2 == 1 ? [0] : []);
    }

    /// <summary>
    /// The extensible form has 0xFFFE as its tag and the real format code at offset 24, where the
    /// sub-format begins; the 22 at offset 16 counts the bytes after it, 18 + 22 = 40.
    /// </summary>
    private static byte[] Format(ushort format, int channels, int rate, int bits, bool extensible = false)
    {
        var f = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), format);
        }
        return Chunk("fmt ", f);
    }

    /// <summary>
    /// The RIFF size stays zero, so the cases that expect a clip also require a reader that does
    /// not depend on that field.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks) => Fixtures.Concat([.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8], Fixtures.Concat(chunks));

    private static byte[] Floats(params float[] values) => values.SelectMany(v => BitConverter.GetBytes(v)).ToArray();

    [Fact]
    public void Sixteen_bit_stereo_round_trips()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7, 8, 9];

        var clip = WavFile.Read(WavFile.Encode(samples, 22050, channels: 2), "pair");

        Assert.NotNull(clip);
        Assert.Equal("pair", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(4f / 22050, clip.Length, 1e-7);
        Assert.Equal(samples, clip.Samples);
    }

    /// <summary>
    /// Integer samples keep their top 16 bits: 8-bit 0xFF is (255 - 128) * 256 = 32512, and 24-bit
    /// 0x123400 gives 0x1234. Floats are scaled by 32767, so 0.5 gives 16383.5, rounded to 16384,
    /// and 2 is clamped to 32767.
    /// </summary>
    public static TheoryData<string, byte[], short[]> Formats => new()
    {
        { "8-bit unsigned", Riff(Format(1, 1, 8000, 8), Chunk("data", [0x80, 0xFF, 0x00])), [0, 32512, -32768] },
        { "24-bit", Riff(Format(1, 1, 8000, 24), Chunk("data", [0x00, 0x00, 0x80, 0xFF, 0xFF, 0x7F, 0x00, 0x34, 0x12])), [-32768, 32767, 0x1234] },
        { "32-bit integer", Riff(Format(1, 1, 8000, 32), Chunk("data", [0x78, 0x56, 0x34, 0x12, 0x00, 0x00, 0x00, 0x80])), [0x1234, -32768] },
        { "32-bit float", Riff(Format(3, 1, 8000, 32), Chunk("data", Floats(1f, -1f, 0.5f, 2f, 0f))), [32767, -32767, 16384, 32767, 0] },
        { "extensible 16-bit", Riff(Format(1, 1, 8000, 16, extensible: true), Chunk("data", [0x34, 0x12, 0xFF, 0xFF])), [0x1234, -1] },
        { "unknown chunks of odd size around the format", Riff(Chunk("junk", [1, 2, 3]), Format(1, 1, 8000, 16), Chunk("LIST", [9]), Chunk("data", [0x02, 0x00])), [2] },
        { "a partial frame at the end is dropped", Riff(Format(1, 1, 8000, 16), Chunk("data", [0x02, 0x00, 0x05])), [2] },
        { "a cut tag chunk after the sound", Fixtures.Concat(Riff(Format(1, 1, 8000, 16), Chunk("data", [0x02, 0x00])), [.. "LIST"u8, 50, 0, 0, 0, 1]), [2] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Sample_formats_become_16_bit(string what, byte[] file, short[] expected)
    {
        var clip = WavFile.Read(file, what);

        Assert.NotNull(clip);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Empty(log.Errors);
    }

    public static TheoryData<string, byte[]> BadFiles
    {
        get
        {
            // 100 samples take 200 bytes, so the first 120 bytes of this file cannot hold all the
            // sound.
            var good = WavFile.Encode(new short[100], 8000);
            return new()
            {
                { "cut in the sound data", good[..120] },
                { "cut in the header", good[..20] },
                { "empty", [] },
                { "not RIFF", Fixtures.Concat("RIFX"u8.ToArray(), good[4..]) },
                { "no sound data", Riff(Format(1, 1, 8000, 16)) },
                { "no format", Riff(Chunk("data", [0, 0])) },
                { "three channels", Riff(Format(1, 3, 8000, 16), Chunk("data", new byte[6])) },
                { "12-bit", Riff(Format(1, 1, 8000, 12), Chunk("data", new byte[4])) },
                { "zero rate", Riff(Format(1, 1, 0, 16), Chunk("data", new byte[4])) },
            };
        }
    }

    /// <summary>
    /// The name passed to Read must appear in the error, which is how a player's log tells one
    /// broken sound from another.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_null_with_one_error(string what, byte[] file)
    {
        Assert.Null(WavFile.Read(file, what));
        Assert.Contains(what, Assert.Single(log.Errors));
    }

    [Fact]
    public void Write_puts_a_readable_file_on_disk()
    {
        using var folder = new TempFolder();
        // The highest value is 440 * 50 = 22000, within the range of short, and 441 samples at
        // 44100 a second last 0.01 s.
        short[] tone = Enumerable.Range(0, 441).Select(i => (short)(i * 50)).ToArray();

        WavFile.Write(folder["sounds/tone.wav"], tone, 44100);

        var clip = WavFile.Read(File.ReadAllBytes(folder["sounds/tone.wav"]), "tone");
        Assert.Equal(tone, clip!.Samples);
        Assert.Equal(0.01f, clip.Length, 1e-6);
    }
}
