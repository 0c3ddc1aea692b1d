/*
 * Composes the nine levels of the small plan from a fixed seed, writes them to a new temporary
 * folder and checks what the content checker, the command line and the game's loader make of the
 * files. Sound content must pass and come out the same each time. The fault tests change one
 * level, either before writing or in the written file, and expect the report to name that level's
 * path. Each test writes to folders of its own, so damage done by one cannot reach another.
 */
using System.Text.RegularExpressions;

namespace LevelForge.Tests;

public class ContentBuildTests
{
    private static IReadOnlyList<ComposedLevel> Compose(ulong seed) => Fixtures.Compose(seed);

    private static string BuildSmallContent(ulong seed = 11)
    {
        string dir = Fixtures.TempDir();
        ContentWriter.WriteLevels(dir, Fixtures.SmallPlan, Compose(seed));
        return dir;
    }

    [Fact]
    public void Levels_follow_the_plan_and_pass_the_check_through_the_game_loader()
    {
        var levels = Compose(11);
        string dir = Fixtures.TempDir();
        ContentWriter.WriteLevels(dir, Fixtures.SmallPlan, levels);

        var report = ContentChecker.Check(dir, GameLevelReader.For(dir));

        Assert.True(report.Passed, string.Join("\n", report.Faults));
        Assert.Equal(9, report.Levels);
        Assert.Equal("LevelFiles_List/Alpha/First/level1", levels[0].Path);
        // Level numbers in paths start again in each chapter, while ids run on through the packs:
        // the last level is level3 of its chapter but has id 9.
        Assert.Equal("LevelFiles_List/Beta/Third/level3", levels[^1].Path);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => i.ToString()), levels.Select(l => l.Level.Id));
        // The plan's first target asks for 3 letters and from 3 to 3 words, so both figures are
        // exact.
        Assert.Equal((3, 3), (levels[0].Level.Letters.Length, levels[0].Level.Words.Count));
        Assert.All(levels.Where(l => l.ChapterIndex == 1 && l.PackIndex == 0), l => Assert.Equal(BoardKind.List, l.Level.Kind));
        // Letters are sorted before they are compared, so two wheels with the same letters in
        // another order count as one and fail the test.
        Assert.Equal(levels.Count, levels.Select(l => string.Concat(l.Level.Letters.Order())).Distinct().Count());
    }

    [Fact]
    public void The_same_inputs_give_the_same_files_byte_for_byte()
    {
        string a = BuildSmallContent(), b = BuildSmallContent(), other = BuildSmallContent(seed: 12);

        // Paths are made relative because the folders differ, and sorted because GetFiles promises
        // no order.
        var files = Directory.GetFiles(a, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(a, f)).Order().ToList();
        Assert.Equal(10, files.Count); // nine levels and the catalog
        Assert.Equal(files, Directory.GetFiles(b, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(b, f)).Order());
        Assert.All(files, f => Assert.Equal(File.ReadAllBytes(Path.Combine(a, f)), File.ReadAllBytes(Path.Combine(b, f))));
        // A different seed must change at least one file; without this, a composer that ignored
        // its seed would pass the comparison above.
        Assert.Contains(files, f => !File.ReadAllBytes(Path.Combine(a, f)).SequenceEqual(File.ReadAllBytes(Path.Combine(other, f))));
    }

    public static TheoryData<string, string> Corruptions => new()
    {
        { "word", "cannot be read" },
        { "truncate", "cannot be read" },
        { "move", "SEAT" },
        { "delete", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_corrupted_level_makes_check_fail_naming_that_file(string corruption, string expected)
    {
        string dir = Fixtures.TempDir();
        const string path = "LevelFiles_List/Alpha/First/level2";
        // The replacement keeps the composed level's id, so the damage done later is the only
        // fault in the content.
        var levels = Compose(11).ToList();
        // A known crossword in the second level, so that moving a word has a known outcome.
        levels[1] = levels[1] with { Level = Fixtures.SoundGrid() with { Id = levels[1].Level.Id } };
        ContentWriter.WriteLevels(dir, Fixtures.SmallPlan, levels);
        string file = Path.Combine(dir, path);
        string text = File.ReadAllText(file);
        switch (corruption)
        {
            case "word": File.WriteAllText(file, Regex.Replace(text, "\"w\":\"[^\"]*\"", "\"w\":\"AAAAAAAAAAA=\"")); break;
            case "truncate": File.WriteAllText(file, text[..(text.Length / 2)]); break;
            // Only SEAT starts at row 0, column 0, so only SEAT moves. One row down, its E lands
            // on the A of EAT at row 1, column 1, and the checker reports the clash. The
            // replacement finds its text only while the writer puts rowIndex directly before
            // colIndex, without spaces.
            case "move": File.WriteAllText(file, text.Replace("\"rowIndex\":0,\"colIndex\":0", "\"rowIndex\":1,\"colIndex\":0")); break;
            case "delete": File.Delete(file); break;
        }
        var output = new StringWriter();
        var error = new StringWriter();

        int exit = Cli.Run(["check", "--content", dir], output, error);

        Assert.Equal(1, exit);
        // Only lines that start with a level path are faults; other output on the error stream is
        // passed over. Each of them must name the damaged file, so one bad level may not cause
        // faults in its neighbours.
        var faultLines = error.ToString().Split('\n').Where(l => l.StartsWith("LevelFiles_List/")).ToList();
        Assert.NotEmpty(faultLines);
        Assert.All(faultLines, l => Assert.StartsWith(path + ": ", l));
        Assert.Contains(faultLines, l => l.Contains(expected));
    }

    [Fact]
    public void Two_levels_with_one_id_are_both_named()
    {
        string dir = Fixtures.TempDir();
        var levels = Compose(11).ToList();
        // The fifth level takes the id of the first. One fault is expected, not two: it is filed
        // under the later level and mentions the earlier one in its message.
        levels[4] = levels[4] with { Level = levels[4].Level with { Id = levels[0].Level.Id } };
        ContentWriter.WriteLevels(dir, Fixtures.SmallPlan, levels);

        var report = ContentChecker.Check(dir, GameLevelReader.For(dir));

        var fault = Assert.Single(report.Faults);
        Assert.Equal(levels[4].Path, fault.Path);
        Assert.Contains(levels[0].Path, fault.Message);
    }

    [Fact]
    public void Decode_prints_the_letters_and_words_in_plain_text()
    {
        string dir = BuildSmallContent();
        var output = new StringWriter();

        Assert.Equal(0, Cli.Run(["decode", Path.Combine(dir, "LevelFiles_List/Alpha/First/level1")], output, new StringWriter()));

        // Composing again with the same seed gives the level that was written, so its letters and
        // words serve as the expected text without reading the file.
        var level = Compose(11)[0].Level;
        string text = output.ToString();
        Assert.Contains($"\"l\": \"{level.Letters}\"", text);
        Assert.All(level.Words, w => Assert.Contains($"\"w\": \"{w.Word}\"", text));
    }
}
