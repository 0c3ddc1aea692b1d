// The verbs of the level writer. Each returns the process exit code.
using System.Diagnostics;

namespace LevelForge;

/// <summary>
/// Run picks the verb and owns the exit codes: 0 for success, 1 when Check finds bad content, 2 for
/// a usage error. A verb reports a usage error by throwing CliException from any depth. Build ends
/// by calling Check with the lexicon it has already loaded, and All wraps Build, so a change to
/// either shows up in several verbs.
/// </summary>
public static class Cli
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // The length test must come first, since it keeps args[0] from being read on an empty
        // array.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            output.WriteLine(Usage);
            // Asking for help is a success, but giving no verb at all counts as a usage error, so
            // a script that forgot its arguments sees 2.
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            // Parsed inside the try, so a missing option value also ends as exit code 2. Parsing
            // precedes the verb lookup, so an unknown verb followed by a dangling option reports
            // the option.
            var options = CliOptions.Parse(args.Skip(1).ToArray());
            return args[0] switch
            {
                "words" => Words(options, output),
                "build" => Build(options, output, error),
                "all" => All(options, output, error),
                "decode" => Decode(options, output),
                "plan" => Plan(output),
                "check" => Check(options, output, error),
                "sounds" => Sounds(options, output),
                "pictures" => Pictures(options, output),
                "icons" => DesktopIcons.Run(options, output),
                "manifest" => ManifestWriter.Write(options.ContentDir(), output),
                _ => Unknown(args[0], error),
            };
        }
        catch (CliException e)
        {
            // Only usage errors are caught here; other exceptions, such as a failed file write,
            // leave Run with their stack trace.
            error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// The indentation of the closing quotes is stripped from every line of this raw string, so
    /// move the text and the quotes together.
    /// </summary>
    public const string Usage = """
        LevelForge VERB [options]
          build [--content DIR] [--seed N] [--scowl DIR] [--wordnet DIR] [--blocklist FILE]
                                     write the catalog, every level, the extra-word list and its explanations,
                                     then check them as the check verb does
          all [build's options]      build, sounds and pictures
          check [--content DIR] [--examples N] [--usage FILE]
                                     read every level back through the game's loader and verify it, then measure the
                                     content against its limits (words, definitions, reuse, grid shapes, curve); non-zero on any miss
          sounds [--content DIR] [--seed N]
                                     synthesize every sound and the music loop into content/sounds
          pictures [--content DIR] [--seed N]
                                     render the pack backgrounds and the icon into content/pictures
          manifest [--content DIR]   write content/manifest.sha256 with every content file's SHA-256 (build and all do too)
          decode FILE                print a level file as JSON with its letters and words deciphered
          plan                       print the plan's targets by stretch of 500 levels
          words [--sample N] [--dump FILE] [--explain w1,w2] [--refused FILE]
                                     print the sizes and samples of the word pools; --dump writes every board word with its texts
        """;

    /// <summary>
    /// Shared by the verbs that take --seed, so running sounds or pictures alone starts from the
    /// same seed as a full run.
    /// </summary>
    public const ulong DefaultSeed = 4817;

    private static int Build(CliOptions o, TextWriter output, TextWriter error)
    {
        var total = Stopwatch.StartNew();
        // Resolved before the word data is loaded, so a missing content folder ends the run before
        // any work is done.
        string content = o.ContentDir();
        var lexicon = LexiconBuilder.Load(o.LexiconSettings());
        output.WriteLine($"words: {lexicon.BoardWords.Count} board, {lexicon.ExtraWords.Count} extra ({total.ElapsedMilliseconds} ms)");
        var plan = GamePlan.Standard;
        var composer = new LevelComposer(lexicon.BoardWords, output);
        // The same order goes to ComposeDaily and later to WriteDaily, so the puzzles and the
        // order written with them come from one draw.
        var order = ContentWriter.DailyOrder(plan.Daily.Count, o.Seed(DefaultSeed));
        var daily = composer.ComposeDaily(plan, order, o.Seed(DefaultSeed));
        output.WriteLine($"daily puzzles: {daily.Count} ({total.ElapsedMilliseconds} ms)");
        var levels = composer.Compose(plan, o.Seed(DefaultSeed));
        output.WriteLine($"levels: {levels.Count} ({total.ElapsedMilliseconds} ms)");
        // Nothing is written until both the daily puzzles and the levels are composed, so an
        // exception while composing leaves the content folder as it was. An existing folder is
        // accepted.
        Directory.CreateDirectory(content);
        ContentWriter.WriteLevels(content, plan, levels);
        ContentWriter.WriteDaily(content, daily, order);
        ContentWriter.WriteWords(content, lexicon);
        output.WriteLine($"written to {content} in {total.ElapsedMilliseconds} ms");
        foreach (var line in Summary(plan, levels)) output.WriteLine(line);
        // Every level written is read back through the game's loader before the build counts as done.
        int checkedCode = Check(o, output, error, lexicon);
        // Comes after the content writes, because the hashes must describe the finished files. It
        // runs even when Check returned 1, and that code is still what the build returns.
        ManifestWriter.Write(content, output);
        return checkedCode;
    }

    private static int All(CliOptions o, TextWriter output, TextWriter error)
    {
        // The code is kept rather than acted on: sounds and pictures are made even after a failed
        // check, and the failure is returned at the end.
        int built = Build(o, output, error);
        Sounds(o, output);
        Pictures(o, output);
        // Build wrote a manifest before the sounds and pictures existed, so it is written again to
        // take in their hashes.
        ManifestWriter.Write(o.ContentDir(), output);
        return built;
    }

    /// <summary>One line per chapter: levels, lists among them, letter and word ranges, letters to find, largest grid.</summary>
    public static IEnumerable<string> Summary(GamePlan plan, IReadOnlyList<ComposedLevel> levels)
    {
        // The key needs both indexes, because a chapter index counts within its own pack. Groups
        // come out in order of first appearance, so the lines follow the order of the levels.
        foreach (var g in levels.GroupBy(l => (l.PackIndex, l.ChapterIndex)))
        {
            var pack = plan.Packs[g.Key.PackIndex];
            var chapter = pack.Chapters[g.Key.ChapterIndex];
            var docs = g.Select(l => l.Level).ToList();
            var grids = docs.Where(d => d.Kind == BoardKind.Grid).ToList();
            // Max throws on an empty sequence of numbers, hence the test for a chapter with only
            // lists. Rows and columns are maximized separately: grids of 5x9 and 7x6 print as 7x9.
            string grid = grids.Count > 0 ? $", grid up to {grids.Max(d => d.Rows)}x{grids.Max(d => d.Cols)}" : "";
            // Counts levels, not words: a level with three coin words adds one.
            int coins = docs.Count(d => d.Words.Any(w => w.AwardCoins || w.Coins.Count > 0));
            yield return $"  {pack.Title}/{chapter.Title}: {docs.Count} levels ({docs.Count - grids.Count} lists), letters {docs.Min(d => d.Letters.Length)}-{docs.Max(d => d.Letters.Length)}, " +
                $"words {docs.Min(d => d.Words.Count)}-{docs.Max(d => d.Words.Count)}, to find {docs.Min(LevelComposer.LettersToFind)}-{docs.Max(LevelComposer.LettersToFind)}{grid}, {coins} with coins, award {chapter.AwardCoins}";
        }
    }

    /// <summary>
    /// Has two gates, both giving 1: faults found while reading the files, then figures outside
    /// their limits. Build passes its lexicon to avoid a second load; the check verb passes none.
    /// </summary>
    private static int Check(CliOptions o, TextWriter output, TextWriter error, Lexicon? lexicon = null)
    {
        string content = o.ContentDir();
        var report = ContentChecker.Check(content, GameLevelReader.For(content));
        foreach (var fault in report.Faults) error.WriteLine(fault);
        // Stops before the usage file and the figures, so those are only made from content that
        // read back without faults.
        if (!report.Passed)
        {
            // Faults are counted singly but files by distinct path, so five faults spread over two
            // paths print as "5 faults in 2 files".
            error.WriteLine($"check failed: {report.Faults.Count} faults in {report.Faults.Select(f => f.Path).Distinct().Count()} files ({report.Levels} levels read)");
            return 1;
        }
        // The most used board words first, with what they are explained by: what to review by hand.
        if (o.Get("usage") is { } usageFile)
            File.WriteAllLines(usageFile, report.Read.SelectMany(r => r.Level.Words).GroupBy(w => w.Word)
                .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key.ToLowerInvariant()}\t{g.Count()}\t{g.First().Speech}\t{g.First().Explain}\t{g.First().Example}"));
        // The word-list figures need the word data; without it the rest is still measured.
        if (lexicon is null && o.TryLexiconSettings() is { } settings) lexicon = LexiconBuilder.Load(settings);
        // Without a lexicon the policy is read from the reviewed lists, which do not depend on the
        // installed word data.
        var policy = lexicon?.Policy ?? o.DataPolicy();
        // Uses the same option and default file as LexiconSettingsPaths; keep the two in step, or
        // the check would measure against other definitions than the build used.
        var definitions = DefinitionTable.Load(o.Get("definitions") ?? CliOptions.DataFile("definitions.tsv"));
        var figures = ContentFigures.Measure(content, report.Read, policy, lexicon, new ContentLimits { Examples = o.Int("examples", 6) }, report.Daily, report.DailyOrder, definitions);
        output.WriteLine("figures:");
        foreach (var f in figures) output.WriteLine(f);
        // Every figure has been printed by now, so a failing run still shows the full table and
        // not just the first miss.
        var missed = figures.Where(f => !f.Passed).ToList();
        if (missed.Count > 0)
        {
            error.WriteLine($"check failed: {missed.Count} figures miss their limits ({string.Join("; ", missed.Select(f => f.Name))})");
            return 1;
        }
        output.WriteLine($"check passed: {report.Levels} levels");
        return 0;
    }

    private static int Sounds(CliOptions o, TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        // The length is read from disk, so each returned path must already exist as a file.
        // Integer division rounds down: 1,500 bytes print as 1 KiB and 900 as 0.
        foreach (var file in SoundWriter.WriteAll(o.ContentDir(), o.Seed(DefaultSeed)))
            output.WriteLine($"  {Path.GetFileName(file)}: {new FileInfo(file).Length / 1024} KiB");
        output.WriteLine($"sounds written in {sw.ElapsedMilliseconds} ms");
        return 0;
    }

    private static int Pictures(CliOptions o, TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        // Takes the same standard plan as Build, so the pictures are made for the packs the levels
        // were written for.
        foreach (var file in PictureWriter.WriteAll(o.ContentDir(), GamePlan.Standard, o.Seed(DefaultSeed)))
            output.WriteLine($"  {Path.GetFileName(file)}: {new FileInfo(file).Length / 1024} KiB");
        output.WriteLine($"pictures written in {sw.ElapsedMilliseconds} ms");
        return 0;
    }

    private static int Decode(CliOptions o, TextWriter output)
    {
        // The verb itself was removed before parsing, so the level file is the only bare argument
        // expected.
        if (o.Positional.Count != 1) throw new CliException("decode takes one level file.");
        string file = o.Positional[0];
        // A folder fails this test too, and gets the short message instead of an exception from
        // ReadAllText.
        if (!File.Exists(file)) throw new CliException($"No file {file}.");
        output.WriteLine(LevelFile.Decode(File.ReadAllText(file)));
        return 0;
    }

    /// <summary>The plan's targets by stretch of 500 levels: wheel sizes, list levels, letters to find.</summary>
    private static int Plan(TextWriter output)
    {
        var t = GamePlan.Standard.Targets;
        // The last stretch may be short: 1,200 targets give 1-500, 501-1000 and 1001-1200. A
        // stretch is never empty, which Average, Min and Max below rely on.
        for (int start = 0; start < t.Count; start += 500)
        {
            var part = t.Skip(start).Take(500).ToList();
            // Each entry is a wheel size and how many levels have it, smallest size first: 120
            // levels of six letters and 380 of seven print as "6:120 7:380".
            string wheels = string.Join(" ", part.GroupBy(x => x.Letters).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}"));
            output.WriteLine($"  {start + 1}-{start + part.Count}: wheels {wheels}, lists {part.Count(x => x.Kind == BoardKind.List)}, to find {part.Average(x => x.Difficulty):0.0} ({part.Min(x => x.Difficulty)}-{part.Max(x => x.Difficulty)})");
        }
        return 0;
    }

    private static int Unknown(string verb, TextWriter error)
    {
        error.WriteLine($"Unknown verb \"{verb}\".");
        error.WriteLine(Usage);
        return 2;
    }

    private static int Words(CliOptions o, TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        var lexicon = LexiconBuilder.Load(o.LexiconSettings());
        output.WriteLine($"loaded in {sw.ElapsedMilliseconds} ms");
        output.WriteLine($"board words: {lexicon.BoardWords.Count} (tier 1: {lexicon.BoardWords.Count(b => b.Tier == 1)})");
        output.WriteLine($"  without example: {lexicon.BoardWords.Count(b => b.Dictionary.Example.Length == 0)}");
        output.WriteLine($"extra words: {lexicon.ExtraWords.Count}, explained: {lexicon.Explanations.Count}");
        if (o.Get("explain") is { } explain)
            foreach (var w in explain.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // The match is exact, including case. A word in neither pool is printed as
                // refused, with its explanation if there is one.
                var b = lexicon.BoardWords.FirstOrDefault(x => x.Text == w);
                output.WriteLine(b is not null
                    ? $"  {w} [board, size {b.Size}] {b.Dictionary.Speech} | {b.Dictionary.Explain} | {b.Dictionary.Example}"
                    : $"  {w} [{(lexicon.ExtraWords.Contains(w) ? "extra" : "refused")}] {lexicon.Explanations.GetValueOrDefault(w, "(no text)")}");
            }
        // A pair whose key and value are equal takes one column; otherwise the value follows after
        // a tab.
        if (o.Get("refused") is { } refusedFile)
            File.WriteAllLines(refusedFile, lexicon.Refused.Select(p => p.Key == p.Value ? p.Key : $"{p.Key}\t{p.Value}"));
        if (o.Get("dump") is { } dump)
            File.WriteAllLines(dump, lexicon.BoardWords.Select(b => $"{b.Text}\t{b.Tier}\t{b.Dictionary.Speech}\t{b.Dictionary.Explain}\t{b.Dictionary.Example}"));
        // A fixed seed, independent of --seed, so the same word pool prints the same sample each
        // time.
        var rng = new Rng(1);
        // Shuffle reorders the list it is given, so it works on a copy and the lexicon keeps its
        // own order.
        var sample = lexicon.BoardWords.ToList();
        rng.Shuffle(sample);
        // A sample larger than the pool prints the whole pool; zero or a negative number prints
        // nothing.
        foreach (var b in sample.Take(o.Int("sample", 20)))
            output.WriteLine($"  {b.Text} [{b.Tier}] {b.Dictionary.Speech} | {b.Dictionary.Explain} | {b.Dictionary.Example}");
        return 0;
    }
}
