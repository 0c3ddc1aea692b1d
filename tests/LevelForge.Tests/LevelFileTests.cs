/*
 * Writes levels and pictures to a temporary folder and loads them through the game's own code, so
 * writer and reader are held to the same format. RoundTrip does this for levels by way of
 * GameLevelReader, LoadThroughEngine for pictures by way of the engine's Resources. The tests then
 * compare what came back with what was written.
 */
using Engine;

namespace LevelForge.Tests;

public class LevelFileTests
{
    /// <summary>
    /// The file has no extension, and the reader is asked for it by the same path relative to the
    /// content folder.
    /// </summary>
    private static LevelDocument RoundTrip(LevelDocument level)
    {
        string dir = Fixtures.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "LevelFiles_List"));
        File.WriteAllText(Path.Combine(dir, "LevelFiles_List", "level1"), LevelFile.Write(level));
        return GameLevelReader.For(dir)("LevelFiles_List/level1");
    }

    [Fact]
    public void A_grid_level_reads_back_through_the_game_loader_as_written()
    {
        var written = Fixtures.SoundGrid() with { Id = "4817" };
        var words = written.Words.ToList();
        // The accent, the dash and both kinds of quotes show that escaping and encoding survive
        // the trip. Coins 1 and 3 are within the four letters of SEAT.
        words[0] = words[0] with { Explain = "A place to sit — café “quotes” and \"quotes\".", Example = "Take a seat.", CoinIndices = [1, 3] };
        written = written with { Words = words };

        var read = RoundTrip(written);

        Assert.Equal((written.Id, written.Kind, written.Letters, written.Rows, written.Cols), (read.Id, read.Kind, read.Letters, read.Rows, read.Cols));
        // The loader puts the words in level order: by length, then alphabetically.
        var expected = written.Words.OrderBy(w => w.Word.Length).ThenBy(w => w.Word, StringComparer.Ordinal).ToList();
        // Coins are joined into one string so that the tuples compare their values. The words come
        // back as EAT, TEA, SEAT, although SEAT was written first.
        Assert.Equal(expected.Select(w => (w.Word, w.Speech, w.Explain, w.Example, w.Vertical, w.Row, w.Col, string.Join(",", w.Coins))),
            read.Words.Select(w => (w.Word, w.Speech, w.Explain, w.Example, w.Vertical, w.Row, w.Col, string.Join(",", w.Coins))));
    }

    [Fact]
    public void A_list_level_keeps_its_coin_words_and_writes_no_grid_keys()
    {
        var written = new LevelDocument
        {
            Id = "12",
            Kind = BoardKind.List,
            Letters = "TASE",
            Words = [Fixtures.Word("TEA") with { AwardCoins = true }, Fixtures.Word("SEAT")],
        };

        string text = LevelFile.Write(written);
        var read = RoundTrip(written);

        Assert.DoesNotContain("rowIndex", text);
        Assert.DoesNotContain("colCount", text);
        Assert.DoesNotContain("TEA", text);  // words are stored enciphered
        Assert.Equal(BoardKind.List, read.Kind);
        // TEA is shorter than SEAT, so the written order is already the loader's order and no
        // sorting is needed before comparing.
        Assert.Equal([("TEA", true), ("SEAT", false)], read.Words.Select(w => (w.Word, w.AwardCoins)));
    }

    private static Texture2D LoadThroughEngine(byte[] png)
    {
        string dir = Fixtures.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "pictures"));
        File.WriteAllBytes(Path.Combine(dir, "pictures", "p.png"), png);
        // The resource root is shared by the whole process, so it is put back in the finally block
        // even when loading fails; otherwise later code would look in this folder.
        Resources.SetRoot(dir);
        try
        {
            return Resources.LoadTexture("pictures/p") ?? throw new InvalidDataException("not decoded");
        }
        finally
        {
            Resources.SetRoot(null);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 3)]
    public void Encoded_pictures_decode_to_the_same_pixels(int width, int height)
    {
        // Noise with runs and gradients, so every row filter gets chosen somewhere.
        var rng = new Rng((ulong)(width * 31 + height));
        var rgba = new byte[width * height * 4];
        // Every third byte is random and the rest grow with the column, 7 a step, wrapping past
        // 255: column 63 gives 441, stored as 185. A pixel has 4 bytes, so the random one falls on
        // a different channel from pixel to pixel.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 3 == 0 ? rng.Next(256) : (i / 4 % width) * 7);

        var texture = LoadThroughEngine(PngWriter.Encode(width, height, rgba));

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // Alpha varies as well, so the colours of nearly transparent pixels must also come back
        // exactly.
        Assert.Equal(rgba, texture.Pixels);
    }
}
