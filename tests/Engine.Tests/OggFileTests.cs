/*
 * Checks how OggFile.Read turns the bytes of an Ogg Vorbis file into a clip, and that damaged
 * input gives null plus a logged error. Files are put together page by page with Fixtures, so a
 * test can cut or alter one part. The checksum routine is tested by itself against a published
 * check value.
 */
namespace Engine.Tests;

public sealed class OggFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// errors never carry over between cases.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Length_comes_from_the_last_page_of_the_stream()
    {
        byte[] file = Fixtures.Ogg();

        var clip = OggFile.Read(file, "theme");

        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.FrameCount);
        // 44100 frames at 22050 per second.
        Assert.Equal(2f, clip.Length);
        // The clip holds the very array it was given, still encoded, so changing that array later
        // would change the clip.
        Assert.Same(file, clip.Encoded);
        Assert.Equal(".ogg", clip.EncodedType);
        Assert.Null(clip.Samples);
    }

    [Fact]
    public void A_cut_last_page_leaves_the_length_of_the_whole_pages()
    {
        var head = Fixtures.Concat(
            Fixtures.OggPage(0x02, 0, 1, Fixtures.VorbisIdentification(1, 48000)),
            Fixtures.OggPage(0x00, 24000, 1, new byte[50]));
        // Cut to 40 bytes below, this page must not count. The last whole page ends at frame
        // 24000, which is 0.5 seconds at 48000, while counting this one would give 1.
        var last = Fixtures.OggPage(0x04, 48000, 1, new byte[80]);

        var clip = OggFile.Read(Fixtures.Concat(head, last[..40]), "cut");

        Assert.Equal(0.5f, clip!.Length);
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not ogg", "RIFF...."u8.ToArray() },
        { "header cut", Fixtures.OggPage(0x02, 0, 1, Fixtures.VorbisIdentification(1, 48000))[..30] },
        { "opus", Fixtures.Concat(Fixtures.OggPage(0x02, 0, 1, [.. "OpusHead"u8, .. new byte[22]]), Fixtures.OggPage(0x04, 48000, 1, new byte[9])) },
        { "header only", Fixtures.OggPage(0x02, 0, 1, Fixtures.VorbisIdentification(1, 48000)) },
        { "flipped bit", Flip(Fixtures.Ogg(), 130) },
        { "zero rate", Fixtures.Concat(Fixtures.OggPage(0x02, 0, 1, Fixtures.VorbisIdentification(1, 0)), Fixtures.OggPage(0x04, 10, 1, new byte[9])) },
    };

    /// <summary>
    /// Changes a single bit in the array passed in and returns that same array, so pass one that
    /// nothing else reads.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        file[at] ^= 0x10;
        return file;
    }

    [Fact]
    public void The_checksum_is_the_unreflected_crc_32_that_starts_from_zero()
    {
        // The POSIX cksum register before its final inversion: its check value 0x765E7680, inverted, for "123456789".
        Assert.Equal(~0x765E7680u, OggCrc.Of("123456789"u8));
    }

    /// <summary>
    /// The name of the case is also the clip name, and the one logged error has to mention it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_null_with_one_error(string what, byte[] file)
    {
        Assert.Null(OggFile.Read(file, what));
        Assert.Contains(what, Assert.Single(log.Errors));
    }
}
