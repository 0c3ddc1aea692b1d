/*
 * Checks how Resources finds, decodes and caches content by a path relative to its root, and that
 * a failure gives null and a logged error. The constructor makes a content folder inside a
 * temporary one and points the static root at it; tests add files with Put, load them, then look
 * at the result and the log. A file beside the content folder gives the escape tests something
 * real to reach for. Dispose clears the root before deleting the folder.
 */
namespace Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder outside = new();
    private readonly string content;
    private readonly LogCapture log = new();

    public ResourcesTests()
    {
        content = Path.Combine(outside.Path, "content");
        Directory.CreateDirectory(content);
        // Lies one level above the root, so a path such as "../secret" would find a real file if
        // it were followed; a null result then can't be put down to a missing file.
        outside.Write("secret.txt", "not content");
        Resources.SetRoot(content);
    }

    public void Dispose()
    {
        Resources.SetRoot(null);
        log.Dispose();
        outside.Dispose();
    }

    /// <summary>
    /// Writes through the outer folder, so the "content" prefix is needed for the file to land
    /// under the root.
    /// </summary>
    private void Put(string relative, string text) => outside.Write(Path.Combine("content", relative), text);
    private void Put(string relative, byte[] bytes) => outside.Write(Path.Combine("content", relative), bytes);

    /// <summary>
    /// The rows cover a file with no extension at all, a .txt and a .json asked for by bare name,
    /// and a name given with its extension.
    /// </summary>
    [Theory]
    [InlineData("LevelFiles_List/Pack/Chapter/level3", "LevelFiles_List/Pack/Chapter/level3")]
    [InlineData("words.txt", "words")]
    [InlineData("explanations.json", "explanations")]
    [InlineData("words.txt", "words.txt")]
    public void Text_is_found_without_its_extension(string file, string asked)
    {
        Put(file, "{\"i\":\"3\"}");

        Assert.Equal("{\"i\":\"3\"}", Resources.LoadText(asked));
        Assert.True(Resources.Exists(asked));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Txt_is_preferred_to_json_and_to_no_extension()
    {
        // All three files answer to "a", and their differing texts show which was chosen.
        Put("a", "bare");
        Put("a.json", "json");
        Put("a.txt", "txt");

        Assert.Equal("txt", Resources.LoadText("a"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("bytes")]
    [InlineData("picture")]
    [InlineData("sound")]
    public void Missing_resource_is_null_with_one_error(string kind)
    {
        object? loaded = Load(kind, "sounds/nothing-here");

        Assert.Null(loaded);
        // A lookup may try several extensions, yet the log must hold one error naming the path as
        // asked.
        var error = Assert.Single(log.Errors);
        Assert.Contains("sounds/nothing-here", error);
        Assert.False(Resources.Exists("sounds/nothing-here"));
    }

    /// <summary>
    /// "sub/../words" would end up back at an existing file inside the folder and is refused all
    /// the same, so a parent step is not accepted even when it stays inside. The empty path is
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("../secret.txt")]
    [InlineData("sub/../../secret")]
    [InlineData("sub/../words")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Paths_leaving_the_content_folder_are_refused(string path)
    {
        Put("words.txt", "inside");
        // The folder exists so that the paths through "sub" could be resolved on disk, leaving the
        // refusal as the reason for null.
        Directory.CreateDirectory(Path.Combine(content, "sub"));

        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.LoadBytes(path));
        // One error for each of the two loads, text and bytes.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("Refused", e));
    }

    [Fact]
    public void A_link_is_followed_before_the_folder_check()
    {
        Put("words.txt", "inside");
        // Two links lead out, to a file and to a folder, and two stay in: "alias" points at the
        // content folder itself and "same.txt" at its neighbour.
        var links = new[] { "leak.txt", "door", "alias", "same.txt" }.Select(n => Path.Combine(content, n)).ToArray();
        File.CreateSymbolicLink(links[0], Path.Combine(outside.Path, "secret.txt"));
        Directory.CreateSymbolicLink(links[1], outside.Path);
        Directory.CreateSymbolicLink(links[2], content);
        // A relative target is resolved from the folder that holds the link, so this one reaches
        // the words.txt beside it.
        File.CreateSymbolicLink(links[3], "words.txt");
        try
        {
            Assert.Null(Resources.LoadText("leak"));
            Assert.Null(Resources.LoadText("door/secret"));
            Assert.Equal(2, log.Errors.Count);
            Assert.All(log.Errors, e => Assert.Contains("outside the content folder", e));
            // Links that stay inside are followed as before.
            Assert.Equal("inside", Resources.LoadText("alias/words"));
            Assert.Equal("inside", Resources.LoadText("same"));
        }
        finally
        {
            // The folder clean-up walks into linked folders; these would take it round in circles.
            foreach (var link in links) File.Delete(link);
        }
    }

    [Fact]
    public void Pictures_load_rgba_from_the_top_row_and_are_cached()
    {
        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 128);
        var blue = new Color32(0, 0, 255, 255);
        var white = new Color32(255, 255, 255, 0);
        // The rows are listed from the top, so green is top right and blue bottom left. Two pixels
        // have an alpha below 255, which shows that alpha is kept, and white's colour must survive
        // an alpha of 0.
        Put("pictures/quad.png", Fixtures.Png([[red, green], [blue, white]]));

        var t = Resources.LoadTexture("pictures/quad");

        Assert.NotNull(t);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(red, t.GetPixel(0, 0));
        Assert.Equal(green, t.GetPixel(1, 0));
        Assert.Equal(blue, t.GetPixel(0, 1));
        Assert.Equal(white, t.GetPixel(1, 1));
        Assert.Same(t, Resources.LoadTexture("pictures/quad"));

        // Setting the root again, even to the same folder, empties the cache, so the next load
        // builds a new texture.
        Resources.SetRoot(content);
        Assert.NotSame(t, Resources.LoadTexture("pictures/quad"));
    }

    [Fact]
    public void Content_that_does_not_decode_is_null_with_one_error_each()
    {
        Put("pictures/broken.png", "this is not a picture");
        Put("sounds/broken.wav", "this is not a sound");

        Assert.Null(Resources.LoadTexture("pictures/broken"));
        Assert.Null(Resources.LoadAudioClip("sounds/broken"));

        // Checks the number and the order of the errors as well as their text: one per load, the
        // picture first.
        Assert.Collection(log.Errors,
            e => Assert.Contains("pictures/broken", e),
            e => Assert.Contains("sounds/broken", e));
        // A decoder's message could carry line breaks or other control characters; none may reach
        // the log.
        Assert.All(log.Errors, e => Assert.DoesNotContain(e, char.IsControl));
    }

    [Fact]
    public void Sounds_load_from_wav_or_ogg_and_are_cached()
    {
        // 4410 samples at 44100 a second last 0.1 s, the length expected below.
        Put("sounds/tick.wav", WavFile.Encode(new short[4410], 44100));
        Put("sounds/theme.ogg", Fixtures.Ogg());

        var tick = Resources.LoadAudioClip("sounds/tick");
        var theme = Resources.LoadAudioClip("sounds/theme");

        Assert.NotNull(tick);
        Assert.Equal("tick", tick.Name);
        Assert.Equal(0.1f, tick.Length, 1e-6);
        // The wav clip holds decoded samples, while the ogg clip keeps its encoded data yet
        // already knows its length.
        Assert.NotNull(tick.Samples);
        Assert.NotNull(theme);
        Assert.NotNull(theme.Encoded);
        Assert.Equal(2f, theme.Length, 1e-6);
        Assert.Same(tick, Resources.LoadAudioClip("sounds/tick"));
        Assert.Empty(log.Errors);
    }

    public enum Placement { Top, Bottom }

    public sealed class Row
    {
        public string Id = "";
        public float Volume = 1;
    }

    /// <summary>
    /// Has one member of each kind the loader must deal with: public, internal, private and
    /// readonly fields, an enum, a list of objects and a property. The constructor is private, so
    /// the loader has to create the object without a public one.
    /// </summary>
    private sealed class DemoSettings
    {
        public int Cost = 10;
        public Placement Place = Placement.Top;
        public List<Row> Rows = new();
        private string appKey = "none";
        internal int retries = 1;
        /// <summary>
        /// The settings file offers 99 for this field, and the test expects 5 to remain: readonly
        /// fields are not filled in.
        /// </summary>
        private readonly int fixedValue = 5;
        public string Label { get; set; } = "";

        private DemoSettings() { }

        public string AppKey => appKey;
        public int FixedValue => fixedValue;
    }

    [Fact]
    public void Settings_asset_is_read_by_class_name_with_private_fields()
    {
        // The comment, the trailing comma and the unknown key are there on purpose: hand-edited
        // files may contain them, and none may cause an error.
        Put("settings/DemoSettings.json", """
            {
              // designer values
              "Cost": 25,
              "Place": "Bottom",
              "Rows": [ { "Id": "music", "Volume": 0.5 } ],
              "appKey": "k-123",
              "retries": 3,
              "fixedValue": 99,
              "Label": "ads",
              "unknown": true,
            }
            """);

        var s = Resources.LoadSettings<DemoSettings>("DemoSettings");

        Assert.NotNull(s);
        Assert.Equal(25, s.Cost);
        Assert.Equal(Placement.Bottom, s.Place);
        Assert.Equal("music", Assert.Single(s.Rows).Id);
        Assert.Equal(0.5f, s.Rows[0].Volume);
        Assert.Equal("k-123", s.AppKey);
        Assert.Equal(3, s.retries);
        Assert.Equal(5, s.FixedValue);
        Assert.Equal("ads", s.Label);
        // The overload taking a Type must give the same class, for callers that know it just at
        // run time.
        Assert.IsType<DemoSettings>(Resources.LoadSettings(typeof(DemoSettings), "DemoSettings"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Absent_settings_are_null_without_an_error_and_bad_ones_log_one()
    {
        // A missing settings file is an ordinary case and is not logged, unlike a missing text,
        // picture or sound.
        Assert.Null(Resources.LoadSettings<DemoSettings>("DemoSettings"));
        Assert.Empty(log.Errors);

        Put("settings/DemoSettings.json", "{ \"Cost\": \"many\" }");
        // Cost is an int and "many" can't be converted, so the whole object is given up and not
        // returned half filled.
        Assert.Null(Resources.LoadSettings<DemoSettings>("DemoSettings"));
        Assert.Contains("DemoSettings", Assert.Single(log.Errors));

        // The name becomes part of a path, so one that climbs out of the folder gives null and,
        // unlike an absent file, adds an error.
        Assert.Null(Resources.LoadSettings<DemoSettings>("../../secret"));
        Assert.Equal(2, log.Errors.Count);
    }

    /// <summary>
    /// Lets one theory run over the four loaders; a kind other than the three named falls through
    /// to audio, which is how "sound" gets there.
    /// </summary>
    private static object? Load(string kind, string path) => kind switch
    {
        "text" => Resources.LoadText(path),
        "bytes" => Resources.LoadBytes(path),
        "picture" => Resources.LoadTexture(path),
        _ => Resources.LoadAudioClip(path),
    };
}
