// The readers, each fed the way the game feeds it, with samples taken from the shipped content and
// from saves the game itself writes.
using System.Text;
using Engine;
using Glossmere;
using Pellmoor;

namespace Fuzz;

/// <summary>
/// All pairs each reader's name with its samples and a method that runs it on one input. Such a
/// method returns true for a value and false for a refusal, and lets any other exception out for
/// FuzzRunner to record. The instance owns a work folder and points the static Storage and
/// Resources roots into it, so use one at a time and dispose it.
/// </summary>
public sealed class Targets : IDisposable
{
    // The key the shipped levels are written with; the fixture levels below use it too.
    private const string LevelKey = "fennlow4817";

    // In memory where there is such a folder: the save cases sync every write, which a disk makes slow.
    private readonly string work = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", "glossmere-fuzz-" + Guid.NewGuid().ToString("N"))).FullName
        : Directory.CreateTempSubdirectory("glossmere-fuzz-").FullName;
    /// <summary>
    /// The fixture levels go in content, data is emptied before each save case, and the shipped
    /// folder is only read.
    /// </summary>
    private readonly string content;
    private readonly string data;
    private readonly string shipped;

    public Targets(string shippedContent)
    {
        shipped = shippedContent;
        content = Path.Combine(work, "content");
        data = Path.Combine(work, "data");
        // The folder names must agree with the pack title P and chapter title C, and with the pool
        // folder, that Save sets up.
        Directory.CreateDirectory(Path.Combine(content, "LevelFiles_List", "P", "C"));
        Directory.CreateDirectory(data);
        for (int i = 0; i < FixtureLevels.Length; i++)
            File.WriteAllText(Path.Combine(content, "LevelFiles_List", "P", "C", "level" + (i + 1)), FixtureLevels[i]);
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        // The static roots are put back before the folder they point into is deleted.
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        try { Directory.Delete(work, true); } catch (IOException) { }
    }

    /// <summary>
    /// Lets the fixtures below be written with plain words while the files hold them enciphered, as
    /// Level and Save expect with the same key.
    /// </summary>
    private static string Enc(string s) => LevelCipher.Encipher(s, LevelKey);

    /// <summary>
    /// Doubled braces insert a value; single ones are plain JSON. In the first level TEA runs along
    /// row 1 and EAT runs down from row 1, column 1, so they share the E, and EAT ends on row 3 of
    /// the four. The second has no grid, and the third leaves out optional fields such as the last
    /// coinIndices.
    /// </summary>
    private static readonly string[] FixtureLevels =
    [
        $$"""{"i":"1","t":0,"l":"{{Enc("TEA")}}","rowCount":4,"colCount":3,"d":[{"w":"{{Enc("TEA")}}","speech":"noun","e":"a drink","example":"","vertical":false,"rowIndex":1,"colIndex":0,"coinIndices":[0]},{"w":"{{Enc("EAT")}}","speech":"verb","e":"to dine","example":"","vertical":true,"rowIndex":1,"colIndex":1,"coinIndices":[]}]}""",
        $$"""{"i":"2","t":1,"l":"{{Enc("STAR")}}","d":[{"w":"{{Enc("STAR")}}","a":true},{"w":"{{Enc("ART")}}","a":false},{"w":"{{Enc("RAT")}}","a":false}]}""",
        $$"""{"i":"3","t":0,"l":"{{Enc("ATO")}}","rowCount":2,"colCount":3,"d":[{"w":"{{Enc("AT")}}","vertical":false,"rowIndex":0,"colIndex":0,"coinIndices":[1]},{"w":"{{Enc("TO")}}","vertical":true,"rowIndex":0,"colIndex":1}]}""",
    ];

    private const string DailySample =
        """{"version":1,"first_day":"2026-11-20","best_streak":4,"days":[{"date":"2026-11-21","on_time":true},{"date":"2026-11-22","on_time":true},{"date":"2026-12-01","on_time":false},{"date":"2026-12-24","on_time":true},{"date":"2026-12-25","on_time":true}],"progress":[{"date":"2026-12-23","data":{"found_words":["AT"],"hint_indices":[{"key":"AT","value":[false,true]},{"key":"TO","value":[false,false]}],"character_grid":[[65,84,0],[0,32,0]],"extra_words":0,"extra_words_text":[]}}]}""";

    private const string StatsSample =
        """{"version":1,"levels_completed":12,"words_found":140,"extra_words_found":9,"hints":{"letter":4,"multi":1,"target":2},"coins_earned":320,"coins_spent":135,"seconds_played":2710,"days_played":5,"dailies_done":3,"longest_word":"planets","words_per_day":[{"date":"2026-12-24","words":30},{"date":"2026-12-25","words":12}],"last_played":"2026-12-25"}""";

    /// <summary>
    /// The order names each level from 1 to count once, which a mutation can easily break.
    /// </summary>
    private const string PoolSample = """{"levelFolder":"DailyLevels","count":5,"order":[3,1,5,2,4]}""";

    /// <summary>
    /// Holds the daily and stats samples as blocks, so one mutation can damage any part of a full
    /// save. The grid kept for level 1 has four rows of three, the size of the first fixture level,
    /// and 84, 69, 65 are the codes of T, E and A.
    /// </summary>
    private const string SaveSample =
        """{"save":{"version":2,"levels":[{"id":"1","data":{"found_words":["TEA","ate"],"hint_indices":[{"key":"EAT","value":[true,false,false]},{"key":"TEA","value":[false,false,false]}],"character_grid":[[0,0,0],[84,69,65],[0,32,0],[0,32,0]],"extra_words":1,"extra_words_text":["ate"]}},{"id":"2","data":{"found_words":["ART"],"hint_indices":[{"key":"STAR","value":[true,false,false,false]}],"character_grid":[],"extra_words":0,"extra_words_text":[]}}],"coins":940,"game_points":33,"num_levels_till_ad_shown":-2,"last_completed_level_number":2},"sounds":{"music":true,"sound":false},"daily":""" + DailySample + ""","stats":""" + StatsSample + """}""";

    /// <summary>
    /// The names are what --reader and replay take. A case seed picks its sample by position, so
    /// adding, removing or reordering samples changes what an earlier seed replays.
    /// </summary>
    public IReadOnlyList<FuzzTarget> All() =>
    [
        new("json", [Bytes(SaveSample), File.ReadAllBytes(Path.Combine(shipped, "catalog.json")), Shipped(1)[0]], Json),
        new("level", [.. FixtureLevels.Select(Bytes), .. Shipped(3)], Level),
        new("save", [Bytes(SaveSample), Bytes("""{"save":{"coins":5}}"""), Bytes("{}")], Save),
        new("daily block", [Bytes(DailySample), Bytes("{}")], DailyBlock),
        new("stats block", [Bytes(StatsSample), Bytes("{}")], StatsBlock),
        new("daily pool", [Bytes(PoolSample)], DailyPoolFile),
        new("extra words", [Head(Path.Combine(shipped, "words.txt"), 64 * 1024), Bytes("tea\r\neat\nate\n\n  oat  \n")], ExtraWords),
        new("catalog", [File.ReadAllBytes(Path.Combine(shipped, "catalog.json"))], Catalog),
        new("wav", [.. Directory.GetFiles(Path.Combine(shipped, "sounds"), "*.wav").Where(f => new FileInfo(f).Length < 400_000).Take(3).Select(File.ReadAllBytes)], Wav),
        new("ogg", [OggSample()], Ogg),
        new("manifest", [Head(Path.Combine(shipped, ContentManifest.FileName), 32 * 1024)], Manifest),
        new("font", [.. Directory.GetFiles(Path.Combine(shipped, "fonts"), "*.ttf").Take(2).Select(File.ReadAllBytes)], Font),
    ];

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    private static byte[] Head(string path, int max)
    {
        byte[] all = File.ReadAllBytes(path);
        if (all.Length <= max) return all;
        // Cuts after the last line break within the first max bytes, so the sample ends on a whole
        // line: with max 10 and a break at index 7, eight bytes are kept. With no break there, the
        // result is empty.
        int cut = Array.LastIndexOf(all, (byte)'\n', max - 1) + 1;
        return all[..cut];
    }

    private byte[][] Shipped(int count)
    {
        // The order in which the file system lists files is not guaranteed; sorting by ordinal
        // keeps sample numbers, and so replays, the same. The pattern has no wildcard, so level10
        // is not matched.
        var files = Directory.GetFiles(Path.Combine(shipped, "LevelFiles_List"), "level1", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        return files.Take(count).Select(File.ReadAllBytes).ToArray();
    }

    /// <summary>
    /// Decoding turns invalid UTF-8 into replacement characters rather than throwing, so the parser
    /// still gets text to read.
    /// </summary>
    private static bool Json(byte[] input) => JsonReader.TryParse(Encoding.UTF8.GetString(input), out _);

    private bool Level(byte[] input)
    {
        // The key has to be set before the contents are parsed, as the words in them are
        // enciphered.
        var level = new LevelInfo("fuzz") { CipherKey = LevelKey };
        try
        {
            level.ParseContents(Encoding.UTF8.GetString(input));
        }
        catch (LevelFileException)
        {
            // This exception is the one accepted way to refuse a level; any other type leaves the
            // method and counts as a failure.
            return false;
        }
        // What was taken must be playable: a saved record made for it fits it.
        var record = new LevelSavedInfo(level);
        if (record.MismatchWith(level) is { } why) throw new FuzzFault("an accepted level does not fit its own fresh record: " + why);
        return true;
    }

    /// <summary>The real start-up on the input as save.json, three levels begun, then the orderly end that saves.</summary>
    private bool Save(byte[] input)
    {
        // Files from an earlier case must go, above all a save kept aside, which could otherwise
        // satisfy the check for this one.
        foreach (var f in Directory.GetFileSystemEntries(data))
        {
            if (Directory.Exists(f)) Directory.Delete(f, true);
            else File.Delete(f);
        }
        string savePath = Path.Combine(data, "save.json");
        // Written before the components exist, so that the save manager finds the input when it
        // starts.
        File.WriteAllBytes(savePath, input);
        Resources.SetRoot(content);
        Storage.SetRoot(data);

        var scene = Scene.CreateNew();
        var loop = new GameLoop(new HeadlessBackend(), scene) { FixedStep = 0.1f };
        try
        {
            // Comes first because the components after it read their blocks from the save.
            new SceneObject("saves").AddComponent<SaveGameManager>();
            var play = new SceneObject("play").AddComponent<PlayManager>(p =>
            {
                p.levelFileKey = LevelKey;
                // Three levels, to match the files level1 to level3 that the constructor wrote.
                p.packInfos = [new PackInfo { packTitle = "P", packInfos = [new ChapterInfo { displayTitle = "C", levelAmount = 3, awardCoins = 5 }] }];
            });
            var daily = new SceneObject("daily").AddComponent<DailyManager>(d =>
            {
                d.levelFileKey = LevelKey;
                // The daily pool uses the same three files, in a shuffled order that names each
                // once.
                d.pool = new DailyPool("LevelFiles_List/P/C", [3, 1, 2], LevelKey);
            });
            var stats = new SceneObject("stats").AddComponent<StatsManager>();
            loop.Step();
            for (int n = 1; n <= 3; n++) play.BeginLevel(n);
            play.OnHintBtnClicked();
            // The real date, unlike the fixed day of DailyBlock, since the components run here as
            // they do in the game.
            int today = DailyDate.Today;
            daily.BeginDaily(today);
            daily.BeginDaily(today - 1);
            play.OnHintBtnClicked();
            loop.Step();
            // Whatever balance the input claimed, it must not be negative after loading and asking
            // for hints.
            if (play.Coins < 0) throw new FuzzFault($"the balance read as {play.Coins}");
            CheckFigures(stats.Stats);
            CheckRecord(daily.Record, today);
        }
        finally
        {
            // Runs even when a check above throws, so the next case does not begin with this loop
            // still open. The checks below need the save that this ending writes.
            loop.End();
        }

        string text = Encoding.UTF8.GetString(input);
        // A byte order mark at the front is allowed. Valid JSON that is not an object, such as []
        // or 5, counts as unreadable.
        bool readable = JsonReader.TryParse(text.StartsWith('\uFEFF') ? text[1..] : text, out var json) && json.IsObject;
        // For an unreadable input, one of the files set aside must hold exactly the bytes given,
        // so that a player's damaged save is not lost.
        if (!readable && !Directory.GetFiles(data, "save.json.corrupt-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input)))
            throw new FuzzFault("an unreadable save was neither kept aside byte for byte nor left in place");
        // Applies to readable and unreadable input alike: the game must end with a save that can
        // be read again.
        if (!File.Exists(savePath) || !JsonReader.TryParse(File.ReadAllText(savePath), out var after) || !after.IsObject)
            throw new FuzzFault("the save written at the end is not a JSON object");
        return readable;
    }

    private static void CheckFigures(PlayStats s)
    {
        int[] counts = [s.LevelsCompleted, s.WordsFound, s.ExtraWordsFound, s.LetterHints, s.MultiHints, s.TargetHints, s.CoinsEarned, s.CoinsSpent, s.SecondsPlayed, s.DaysPlayed, s.DailiesDone, s.HintsUsed];
        if (counts.Any(c => c < 0)) throw new FuzzFault("a figure of the statistics read below zero: " + string.Join(",", counts));
        // An empty longest word passes, as All is true for an empty string.
        if (s.LongestWord.Length > PlayStats.MaxWordLength || !s.LongestWord.All(char.IsLetter)) throw new FuzzFault("the longest word read as " + s.LongestWord);
    }

    private static void CheckRecord(DailyRecord r, int today)
    {
        int streak = r.CurrentStreak(today), best = r.BestStreak(today), done = r.DoneCount(today);
        // The rule is 0 <= streak <= best <= done. A streak of 2 with a best of 4 and 5 days done
        // passes; a best of 6 with 5 days done is a fault.
        if (streak < 0 || streak > done || best < streak || best > done) throw new FuzzFault($"streak {streak}, best {best} with {done} days done");
        if (r.Progress.Count > DailyRecord.MaxProgress) throw new FuzzFault($"{r.Progress.Count} unfinished daily levels kept");
    }

    private static string Text(byte[] input)
    {
        string text = Encoding.UTF8.GetString(input);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    /// <summary>A "daily" block as the save holds it: read, checked, and written and read again to the same record.</summary>
    private static bool DailyBlock(byte[] input)
    {
        if (!JsonReader.TryParse(Text(input), out var json)) return false;
        // Fixed, so that a seed gives the same result on whatever day it is replayed. Days count
        // from 0, so 358 is the 359th day of the year, that of the sample's last entry.
        const int today = 358;
        var record = DailyRecord.Load(json, today);
        CheckRecord(record, today);
        // Writing and reading again catches a record that loads but cannot be stored faithfully,
        // such as a damaged value that only shows once it is written out.
        if (!JsonReader.TryParse(JsonText.Write(record.SaveInfo(today), false), out var again)) throw new FuzzFault("the daily block it writes is not JSON");
        var back = DailyRecord.Load(again, today);
        if (back.CurrentStreak(today) != record.CurrentStreak(today) || back.BestStreak(today) != record.BestStreak(today)
            || back.DoneCount(today) != record.DoneCount(today) || back.FirstDay != record.FirstDay || back.Progress.Count != record.Progress.Count)
            throw new FuzzFault("the daily record does not read back as it was written");
        // JSON that is not an object still goes through the load and the checks, but is counted as
        // a refusal.
        return json.IsObject;
    }

    /// <summary>A "stats" block: read, checked, and written and read again to the same figures.</summary>
    private static bool StatsBlock(byte[] input)
    {
        if (!JsonReader.TryParse(Text(input), out var json)) return false;
        var stats = PlayStats.Load(json);
        CheckFigures(stats);
        if (!JsonReader.TryParse(JsonText.Write(stats.SaveInfo(), false), out var again)) throw new FuzzFault("the stats block it writes is not JSON");
        var back = PlayStats.Load(again);
        // Joins the figures into one text so that a single comparison covers them and a fault can
        // print both sides. Days 357 and 358 are the two that the sample gives words for.
        string Figures(PlayStats s) => $"{s.LevelsCompleted} {s.WordsFound} {s.ExtraWordsFound} {s.HintsUsed} {s.CoinsEarned} {s.CoinsSpent} {s.SecondsPlayed} {s.DaysPlayed} {s.DailiesDone} {s.LongestWord} {s.LastPlayedDay} {s.WordsOn(357)} {s.WordsOn(358)}";
        if (Figures(back) != Figures(stats)) throw new FuzzFault($"the figures read back as {Figures(back)}, written as {Figures(stats)}");
        return json.IsObject;
    }

    /// <summary>The daily pool description: refused, or a shuffle whose every day names one of its levels.</summary>
    private static bool DailyPoolFile(byte[] input)
    {
        if (!JsonReader.TryParse(Text(input), out var json)) return false;
        var pool = DailyPool.Parse(json, LevelKey, out _);
        if (pool is null) return false;
        // The extremes and -1 test that the step from day to level neither overflows nor goes
        // negative: for a pool of 5 the answer must stay within 1 to 5.
        foreach (int day in new[] { int.MinValue, -1, 0, 358, int.MaxValue })
        {
            int n = pool.LevelNumberFor(day);
            if (n < 1 || n > pool.Count) throw new FuzzFault($"day {day} names level {n} of a pool of {pool.Count}");
        }
        // A slash or a dot would let the name point to a folder other than a plain one under the
        // content root.
        if (pool.LevelFolder.Contains('/') || pool.LevelFolder.Contains('.')) throw new FuzzFault("a pool folder that leads elsewhere was taken: " + pool.LevelFolder);
        return true;
    }

    private static bool ExtraWords(byte[] input)
    {
        var worker = new LoadExtraWordsManager { wordFileContents = Encoding.UTF8.GetString(input) };
        worker.Run();
        // The worker keeps an exception in a field instead of letting it out of Run, so it is
        // thrown here to be recorded as a failure.
        if (worker.Error is not null) throw worker.Error;
        return worker.allWords!.Count > 0;
    }

    private static bool Catalog(byte[] input)
    {
        var catalog = CatalogReader.Read(Encoding.UTF8.GetString(input));
        // Checked even when the catalog lists errors, since the packs it did take are still
        // returned.
        foreach (var chapter in catalog.Packs.SelectMany(p => p.packInfos))
            if (chapter.levelAmount is < 0 or > CatalogReader.MaxLevelsPerChapter) throw new FuzzFault($"a chapter of {chapter.levelAmount} levels was taken");
        return catalog.Errors.Count == 0;
    }

    private static bool Wav(byte[] input) => WavFile.Read(input, "fuzz") is not null;

    private static bool Ogg(byte[] input) => OggFile.Read(input, "fuzz") is not null;

    private static bool Manifest(byte[] input) => ContentManifest.Parse(Encoding.UTF8.GetString(input)).BadLines == 0;

    // A font reaches the rasteriser only when its tables pass the checks, manifest or not: a damaged one
    // must be refused there, and one that passes must measure, kern and draw without a fault.
    private static bool Font(byte[] input)
    {
        Engine.Font font;
        try
        {
            // Only the constructor may refuse. The measuring and drawing below stand outside the
            // try, so an exception there is a failure.
            font = new Engine.Font("fuzz", input);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        // The printable ASCII characters, each measured, kerned against 'a' and drawn at size 40.
        for (int c = 32; c < 127; c++)
        {
            _ = font.Advance(c, 40);
            _ = font.Kerning(c, 'a', 40);
            _ = font.RenderGlyph(c, 40);
        }
        return true;
    }

    private static byte[] OggSample()
    {
        // A small stream laid out as an encoder writes one: identification page, comment page, sound pages.
        var pages = new List<byte>();
        // The Vorbis identification header: packet type 1, the name, two channels at byte 11 and
        // the sample rate at byte 12. Byte 28 packs two block sizes as powers of two, 8 and 11,
        // for 256 and 2048 samples, and the last byte is the framing bit.
        byte[] id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BitConverter.TryWriteBytes(id.AsSpan(12), 22050);
        id[28] = 0xB8;
        id[29] = 1;
        pages.AddRange(OggPage(0x02, 0, id));
        // Packet type 3 with an empty vendor text and no comments: two four-byte zero lengths,
        // then the framing bit.
        pages.AddRange(OggPage(0x00, 0, [3, .. "vorbis"u8, 0, 0, 0, 0, 0, 0, 0, 0, 1]));
        // The second argument is the sample position at the page's end. At 22050 samples a second
        // this page ends after one second and the next, flagged as the last, after two.
        pages.AddRange(OggPage(0x00, 22050, new byte[200]));
        pages.AddRange(OggPage(0x04, 44100, new byte[120]));
        return pages.ToArray();
    }

    /// <summary>
    /// Builds a page of one segment, whose length is stored in one byte. A packet must be shorter
    /// than 255 bytes, as a length of 255 means that it goes on in another segment.
    /// </summary>
    private static byte[] OggPage(byte flags, long granule, byte[] packet)
    {
        var page = new List<byte>();
        page.AddRange("OggS"u8.ToArray());
        page.Add(0);
        page.Add(flags);
        page.AddRange(BitConverter.GetBytes(granule));
        page.AddRange(BitConverter.GetBytes(0x1234u));
        page.AddRange(BitConverter.GetBytes(0u));
        // Holds the place of the checksum, which covers the whole page and so can only be worked
        // out at the end. It starts at byte 22: 4 for the mark, 1 + 1, 8 for the position, then 4
        // + 4.
        page.AddRange(new byte[4]);
        page.Add(1);
        page.Add((byte)packet.Length);
        page.AddRange(packet);
        var bytes = page.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(22), OggChecksum(bytes));
        return bytes;
    }

    /// <summary>
    /// The Ogg page checksum: a CRC-32 that starts at zero, takes the highest bit first and is not
    /// inverted at the end, so the common zip form of CRC-32 gives a different result.
    /// </summary>
    private static uint OggChecksum(byte[] page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            // Bytes 22 to 25 are the checksum's own place and count as zero, so the result is the
            // same before and after it is filled in.
            crc ^= (uint)(i is >= 22 and < 26 ? 0 : page[i]) << 24;
            for (int b = 0; b < 8; b++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
