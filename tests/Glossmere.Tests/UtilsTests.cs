/*
 * Pins the exact behaviour of the static helpers in Utils, including results a reader might not
 * expect, such as arguments that are changed in place. The text, list, hash and number tests call
 * a helper directly and compare its result. The screen, camera and rectangle tests first build a
 * TestWorld of a chosen pixel size, because those helpers read the running scene. The file test
 * works in a temporary directory that it deletes again. The tests share no state, so each can run
 * alone.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Tests;

public class UtilsTests
{
    [Fact]
    public void ParseCSVFile_splits_at_line_feeds_only_and_keeps_carriage_returns()
    {
        var plain = Utils.ParseCSVFile("a,b\nc", ',');
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c" } }, plain);

        // The carriage return stays attached to the last cell, and the closing line feed still
        // starts a row, which holds one empty cell.
        var windows = Utils.ParseCSVFile("a,b\r\n", ',');
        Assert.Equal(new[] { new[] { "a", "b\r" }, new[] { "" } }, windows);
    }

    [Fact]
    public void CompareLists_is_multiset_equality_that_consumes_both_lists()
    {
        // Matched items are removed from both arguments, so a successful comparison leaves them
        // empty. Callers that still need their lists must pass copies.
        var a = new List<int> { 1, 2, 2 };
        var b = new List<int> { 2, 1, 2 };
        Assert.True(Utils.CompareLists(a, b));
        Assert.Empty(a);
        Assert.Empty(b);

        Assert.False(Utils.CompareLists(new List<int> { 1, 2 }, new List<int> { 1, 3 }));
        // Both lists have three items and the same distinct values, but 2 occurs twice on one side
        // and once on the other. Checking membership alone would wrongly accept them.
        Assert.False(Utils.CompareLists(new List<int> { 2, 2, 1 }, new List<int> { 1, 1, 2 }));

        // Lists of different length are refused before anything is removed, so both keep their
        // contents.
        var shorter = new List<int> { 1 };
        var longer = new List<int> { 1, 1 };
        Assert.False(Utils.CompareLists(shorter, longer));
        Assert.Equal(new[] { 1 }, shorter);
        Assert.Equal(new[] { 1, 1 }, longer);

        Assert.True(Utils.CompareLists(new List<string?> { null, "x" }, new List<string?> { "x", null }));
    }

    [Fact]
    public void Filter_removes_in_place_what_the_predicate_holds_for_and_Map_keeps_order()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        // The predicate names what to drop, the opposite of LINQ's Where: 2 and 4 go, 1 and 3
        // stay. The same list is then mapped below, so this call must come first.
        Utils.Filter(list, n => n % 2 == 0);
        Assert.Equal(new[] { 1, 3 }, list);

        // The result type comes first in the type arguments and the source type second.
        Assert.Equal(new[] { "1", "3" }, Utils.Map<string, int>(list, n => n.ToString()));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void CalculateMD5Hash_gives_the_standard_digest_in_lower_case_hex(string text, string digest)
    {
        Assert.Equal(digest, Utils.CalculateMD5Hash(text));
    }

    /// <summary>
    /// The é turns into a single question mark before hashing, so texts that differ only in such a
    /// character share one digest.
    /// </summary>
    [Fact]
    public void CalculateMD5Hash_counts_characters_outside_ASCII_as_question_marks()
    {
        // The digest of "caf?".
        Assert.Equal("333027b148fc48b3494f9b895f9c857a", Utils.CalculateMD5Hash("café"));
    }

    /// <summary>
    /// The order of the arguments does not matter. When either value is zero or negative the result
    /// is 1, so (7, 0) gives 1 and not 7, and (-4, 8) gives 1 and not 4.
    /// </summary>
    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(18, 12, 6)]
    [InlineData(5, 5, 5)]
    [InlineData(7, 13, 1)]
    [InlineData(7, 0, 1)]
    [InlineData(-4, 8, 1)]
    [InlineData(1, 9, 1)]
    public void GCD_by_trial_from_the_smaller_value(int a, int b, int gcd)
    {
        Assert.Equal(gcd, Utils.GCD(a, b));
    }

    [Fact]
    public void Screen_scales_are_against_the_1080_by_1920_reference()
    {
        // 720 / 1080 is 0.6667 and 960 / 1920 is 0.5, so the two scales differ when the window's
        // shape differs from the reference.
        using var w = new TestWorld(720, 960);
        w.Step();
        Assert.Equal(0.6667f, Utils.XScale, 0.0001f);
        Assert.Equal(0.5f, Utils.YScale, 0.0001f);
    }

    [Fact]
    public void World_measures_come_from_the_main_camera()
    {
        using var w = new TestWorld(1080, 1920);
        // With no camera in the scene the measure throws; it does not fall back to zero.
        Assert.Throws<InvalidOperationException>(() => Utils.WorldHeight);

        // The orthographic size is half the visible height: 2 * 8 = 16. The width follows from the
        // window's shape: 16 * 1080 / 1920 = 9.
        new SceneObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 8);
        Assert.Equal(16f, Utils.WorldHeight, 0.0001f);
        Assert.Equal(9f, Utils.WorldWidth, 0.0001f);
    }

    /// <summary>
    /// A positive angle turns the x axis towards the y axis. For (0, 1) at 120 degrees, x is -sin
    /// 120 = -0.866 and y is cos 120 = -0.5. Negative angles and full turns are covered too.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 90, 0, 1)]
    [InlineData(0, 1, 90, -1, 0)]
    [InlineData(0, 1, 120, -0.8660254, -0.5)]
    [InlineData(3, 4, 180, -3, -4)]
    [InlineData(2, 0, -90, 0, -2)]
    [InlineData(1, 1, 360, 1, 1)]
    public void Rotate_turns_counter_clockwise_by_degrees(float x, float y, float degrees, double ex, double ey)
    {
        // The static call and the call on the vector itself must give the same answer.
        foreach (var r in new[] { Utils.Rotate(new Vector2(x, y), degrees), new Vector2(x, y).Rotate(degrees) })
        {
            Assert.Equal(ex, r.X, 1e-5);
            Assert.Equal(ey, r.Y, 1e-5);
        }
    }

    [Fact]
    public void SwitchToRectTransform_gives_the_anchored_position_that_lands_on_the_source()
    {
        using var w = new TestWorld(540, 960);
        var canvas = w.Canvas();
        var panel = SceneObject.CreateUI("panel", canvas).RectTransform!;
        panel.SizeDelta = new Vector2(600, 400);
        panel.AnchoredPosition = new Vector2(-100, 300);
        var word = SceneObject.CreateUI("word", panel).RectTransform!;
        // Anchoring at the panel's bottom-left corner while the pivot is the word's own top-left
        // makes the anchors and pivots of word and counter differ, so a plain copy of the anchored
        // position would miss.
        word.AnchorMin = word.AnchorMax = Vector2.Zero;
        word.Pivot = new Vector2(0, 1);
        word.AnchoredPosition = new Vector2(50, 80);

        var counter = SceneObject.CreateUI("counter", canvas).RectTransform!;
        counter.SizeDelta = new Vector2(200, 100);
        counter.Pivot = new Vector2(1, 0);
        counter.AnchoredPosition = new Vector2(400, -700);
        counter.LocalScale = new Vector3(2, 2, 1);

        // In canvas units the word's pivot is at (-350, 180). Seen from the counter's pivot that
        // is (-750, 880), and dividing by the counter's scale of 2 gives (-375, 440).
        var target = Utils.SwitchToRectTransform(word, counter);

        // The word's pivot is 50, 80 above the panel's bottom-left corner (-400, 100) in canvas units;
        // the counter's pivot sits at (400, -700), scaled by 2.
        Assert.Equal(-375f, target.X, 0.01f);
        Assert.Equal(440f, target.Y, 0.01f);

        // Checks the result by using it: a child anchored at the counter's pivot and given the
        // target must land on the word's position.
        var coin = SceneObject.CreateUI("coin", counter).RectTransform!;
        coin.AnchorMin = coin.AnchorMax = counter.Pivot;
        coin.AnchoredPosition = target;
        Assert.Equal(word.Position.X, coin.Position.X, 0.01f);
        Assert.Equal(word.Position.Y, coin.Position.Y, 0.01f);
    }

    [Fact]
    public void File_searches_go_depth_first_for_FindFile_and_level_by_level_for_GetFilesRecursively()
    {
        var root = Directory.CreateTempSubdirectory("glossmere-utils-").FullName;
        try
        {
            // Creates the parent directories first, so the files can be listed in any order.
            void Touch(string relative)
            {
                var full = Path.Combine(root, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, "");
            }
            Touch("top.txt");
            Touch("a/mid-a.txt");
            Touch("b/mid-b.txt");
            Touch("a/deep/deep-a.txt");
            Touch("b/deep/deep-b.txt");
            Touch("b/deep/level.json");
            Touch("a/level.bytes");
            Touch("level.txt");

            var found = Utils.GetFilesRecursively(root, "*.txt").Select(Path.GetFileName).ToList();
            // Within one level the order is the file system's own, so each level is compared as a set.
            Assert.Equal(new[] { "level.txt", "top.txt" }, found.Take(2).Order());
            Assert.Equal(new[] { "mid-a.txt", "mid-b.txt" }, found.Skip(2).Take(2).Order());
            // Nothing limits this last slice, so a surplus file would fail here as well.
            Assert.Equal(new[] { "deep-a.txt", "deep-b.txt" }, found.Skip(4).Order());
            Assert.Empty(Utils.GetFilesRecursively(Path.Combine(root, "missing"), "*"));

            // The name is given without its extension and must match in letter case. A directory's
            // own files win over those below it, so level.txt is found before a/level.bytes. A
            // missing start directory gives null.
            Assert.Equal(Path.Combine(root, "level.txt"), Utils.FindFile("level", root));
            Assert.Equal(Path.Combine(root, "b", "deep", "level.json"), Utils.FindFile("level", Path.Combine(root, "b")));
            Assert.Null(Utils.FindFile("Level", root));
            Assert.Null(Utils.FindFile("level", Path.Combine(root, "missing")));
        }
        finally
        {
            // Runs even when an assertion fails, so no test directory is left behind.
            Directory.Delete(root, true);
        }
    }
}
