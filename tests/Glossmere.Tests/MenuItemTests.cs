/*
 * Checks the pack, chapter and level items of the menu lists, and the ring of letters that
 * previews a level, by setting them up directly and reading what they show. The preview layout
 * test needs only a bare TestWorld; the others build a MenuWorld, use its templates and make
 * progress with BeginLevel followed by FinishLevel. Progress is held by that world's play
 * controller, so the tests call the setup method again after finishing a level to see the new
 * state. Each test builds its own world, and nothing carries over between them.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Tests;

public class MenuItemTests
{
    /// <summary>
    /// The centres are flat x, y pairs, one pair per letter. The angle between glyphs is 360
    /// degrees over the letter count: ABCD gives steps of 90, so at radius 100 the centres run (0,
    /// 100), (-100, 0), (0, -100), (100, 0). A single letter stays at the top.
    /// </summary>
    [Theory]
    [InlineData("ABCD", new float[] { 0, 100, -100, 0, 0, -100, 100, 0 })]
    [InlineData("A", new float[] { 0, 100 })]
    [InlineData("", new float[0])]
    public void The_preview_puts_each_glyph_upright_on_the_circle_counter_clockwise_from_the_top(string letters, float[] centres)
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var rt = SceneObject.CreateUI("preview", canvas).RectTransform!;
        rt.SizeDelta = new Vector2(300, 300);
        var preview = rt.SceneObject.AddComponent<LevelPreviewTextManager>(t =>
        {
            t.Font = MenuWorld.GameFont;
            t.Content = letters;
            t.FontSize = 40;
            t.prevRadius = 100;
        });
        // The same text laid out in a line gives each glyph's own size.
        var plain = SceneObject.CreateUI("plain", canvas).AddComponent<Text>(t => { t.Font = MenuWorld.GameFont; t.Content = letters; t.FontSize = 40; });
        plain.Rect.SizeDelta = new Vector2(300, 300);
        w.Step();

        var v = preview.GetMesh().Vertices;
        var line = plain.GetMesh().Vertices;
        // Six vertices per glyph, so ABCD gives 8 / 2 * 6 = 24. For empty text this is the only
        // check, as the loop below runs zero times.
        Assert.Equal(centres.Length / 2 * 6, v.Count);
        for (int g = 0; g < centres.Length / 2; g++)
        {
            var quad = v.Skip(g * 6).Take(6).Select(x => x.Position).ToArray();
            // Vertices 0 and 2 are opposite corners, so their midpoint is the centre whatever the
            // glyph's size.
            var centre = (quad[0] + quad[2]) * 0.5f;
            Assert.Equal(centres[g * 2], centre.X, 3);
            Assert.Equal(centres[g * 2 + 1], centre.Y, 3);
            // Upright and unscaled: the corners keep the order and the size the layout gave them.
            Assert.Equal(line[g * 6 + 1].Position.X - line[g * 6].Position.X, quad[1].X - quad[0].X, 3);
            Assert.Equal(line[g * 6].Position.Y - line[g * 6 + 2].Position.Y, quad[0].Y - quad[2].Y, 3);
            // The two triangles share a diagonal, so vertex 5 repeats 0 and vertex 3 repeats 2. A
            // level top edge and a vertical left edge then show that the glyph was not turned
            // along with the circle.
            Assert.Equal(quad[0], quad[5]);
            Assert.Equal(quad[2], quad[3]);
            Assert.Equal(quad[0].Y, quad[1].Y);
            Assert.Equal(quad[0].X, quad[4].X);
            Assert.Equal(line[g * 6].UV, v[g * 6].UV);
        }
    }

    [Fact]
    public void A_chapter_shows_its_range_or_that_it_is_empty_and_its_state_by_icon_and_button()
    {
        using var m = new MenuWorld(new[]
        {
            ("P", new[] { ("First", 40, 0), ("Second", 20, 0), ("Empty", 0, 0) }),
        }, p => p.coinsOnStart = 0);
        // Levels 1 to 40 completed: the first chapter is done, the second open, the empty one open.
        for (int i = 1; i <= 40; i++)
        {
            // BeginLevel takes the game-wide level number, counted from 1. FinishLevel also closes
            // the popup that the round before left open, which is what lets this loop run 40
            // times.
            m.Play.BeginLevel(i);
            m.FinishLevel();
        }
        var item = MenuWorld.BuildLevelTemplate(m.Templates);
        var chapter = m.Menus.categoryItemUI!;
        // Level numbers run on from chapter to chapter: 40 levels and then 20 give 1 - 40 and 41 -
        // 60. In each case exactly one of the three icons is up.
        var cases = new (ChapterInfo Info, string Range, bool Enter, bool Locked, bool Finished)[]
        {
            (m.Chapter(0, 0), "Levels 1 - 40", false, false, true),
            (m.Chapter(0, 1), "Levels 41 - 60", true, false, false),
            (m.Chapter(0, 2), "THERE ARE NO LEVELS IN THIS CATEGORY!", true, false, false),
        };
        foreach (var (info, range, enter, locked, finished) in cases)
        {
            chapter.SetupChapter(m.Pack(0), info);
            Assert.Equal(info.displayTitle, chapter.chapterTitle!.Content);
            Assert.Equal(range, chapter.levelPreviewText!.Content);
            Assert.Equal((enter, locked, finished), (chapter.enterChapterIcon!.ActiveSelf, chapter.chapterLockedIcon!.ActiveSelf, chapter.chapterFinishedIcon!.ActiveSelf));
            // The button stays usable even on the finished chapter, whose enter icon is off.
            Assert.True(chapter.GetComponent<Button>()!.Interactable);
            Assert.Equal(m.Pack(0).packColor, chapter.colorGraphics[0].Color);
        }
    }

    [Fact]
    public void A_locked_chapter_takes_a_click_but_does_not_open_and_says_what_opens_it()
    {
        using var m = new MenuWorld(new[] { ("P", new[] { ("A", 2, 0), ("B", 2, 0) }) });
        var chapter = m.Menus.categoryItemUI!;
        // The item is a template under the switched-off templates holder, so it has to move to the
        // canvas before it can be pressed.
        chapter.Transform.SetParent(m.Canvas, false);
        chapter.SceneObject.SetActive(true);
        chapter.SetupChapter(m.Pack(0), m.Chapter(0, 1));
        var reported = new List<int>();
        chapter.OnListItemClicked = (i, _) => reported.Add(i);
        Assert.True(chapter.chapterLockedIcon!.ActiveSelf);
        Assert.False(chapter.enterChapterIcon!.ActiveSelf);
        Assert.True(chapter.GetComponent<Button>()!.Interactable); // the keyboard reaches it
        m.Run(0.1f);
        // Press returns true because the button itself accepts the click. The chapter item is what
        // holds back OnListItemClicked, so the list stays empty.
        Assert.True(chapter.GetComponent<Button>()!.Press());
        Assert.Empty(reported);
        // A chapter and a level name different blockers: chapter B waits for chapter A, level 2
        // for level 1.
        Assert.Equal("Finish A to open", m.Play.LockedReason(m.Chapter(0, 1)));
        Assert.Equal("Finish level 1 to open", m.Play.LockedReason(m.Chapter(0, 0).LevelDatas[1]));

        chapter.SetupChapter(m.Pack(0), m.Chapter(0, 0));
        // The callback reports the item's Index, which is set by hand here because no list has
        // numbered this item.
        chapter.Index = 0;
        chapter.GetComponent<Button>()!.Press();
        Assert.Equal([0], reported);
    }

    [Fact]
    public void Only_the_level_next_to_play_runs_its_marker_and_each_level_shows_its_lock_and_title()
    {
        using var m = new MenuWorld(new[] { ("P", new[] { ("A", 3, 0) }) });
        var levels = m.Chapter(0, 0).LevelDatas;
        var items = Enumerable.Range(0, 3).Select(_ => MenuWorld.BuildLevelTemplate(m.Templates)).ToArray();
        foreach (var i in items) i.SceneObject.Transform.SetParent(m.Canvas, false);

        void SetUp()
        {
            for (int i = 0; i < 3; i++) items[i].SetupLevel(levels[i], m.Pack(0).packColor);
        }
        // Each level item carries the marker tween from the template, so the question is whether
        // it is playing, not whether it exists.
        bool Marking(Level l) => AnimationUtil.GetAnmtUtilsById(l.SceneObject, MenuWorld.MarkerId).Any(a => a.IsPlaying);

        SetUp();
        Assert.Equal(new[] { "LEVEL 1", "LEVEL 2", "LEVEL 3" }, items.Select(i => i.levelName!.Content));
        Assert.Equal(new[] { true, false, false }, items.Select(Marking));
        Assert.Equal(new[] { false, true, true }, items.Select(i => i.lockIndicator!.ActiveSelf));
        Assert.Equal(new[] { true, true, true }, items.Select(i => i.GetComponent<Button>()!.Interactable)); // locked ones say why when pressed
        // 0.3 s is six frames, part of the way through a 0.5 s tween from 1 to 1.05, so the scale
        // must have left 1.
        m.Run(0.3f);
        Assert.NotEqual(1f, items[0].Transform.LocalScale.X);

        m.Play.BeginLevel(1);
        m.FinishLevel();
        SetUp();
        Assert.Equal(new[] { false, true, false }, items.Select(Marking));
        // Setting up the completed level has to reset the scale as well as stop the tween, or the
        // item would stay stretched where the tween left it.
        Assert.Equal(Vector3.One, items[0].Transform.LocalScale);
        Assert.True(items[0].IsCompleted);
        Assert.Equal(new[] { false, false, true }, items.Select(i => i.lockIndicator!.ActiveSelf));
    }

    [Fact]
    public void The_preview_takes_the_setting_for_its_letter_count_or_keeps_the_template_values()
    {
        using var m = new MenuWorld(new[] { ("P", new[] { ("A", 3, 0) }) }, letters: n => n switch { 1 => "ABC", 2 => "ABCDEFG", _ => "ABCDE" });
        var item = MenuWorld.BuildLevelTemplate(m.Canvas);
        var preview = item.levelPreviewText!;
        var levels = m.Chapter(0, 0).LevelDatas;
        var expected = new (string Letters, float Radius, int Size, float Y)[]
        {
            ("ABC", 40, 36, 20),
            ("ABCDEFG", 50, 30, 10),
            ("ABCDE", 60, 28, 0),
            ("ABCDEFG", 50, 30, 10),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            // The fourth round returns to the seven-letter level after the five-letter setting has
            // put 60, 28 and 0 on the same item. The template's 50, 30 and 10 must come back, not
            // the values of the level shown before.
            item.SetupLevel(levels[i == 3 ? 1 : i], Color.White);
            var (letters, radius, size, y) = expected[i];
            Assert.Equal(letters, preview.Content);
            Assert.Equal((radius, size, y), (preview.prevRadius, preview.FontSize, preview.RectTransform!.AnchoredPosition.Y));
            // A setting changes only the y position; x stays at the template's 300.
            Assert.Equal(300, preview.RectTransform.AnchoredPosition.X);
        }
    }

    [Fact]
    public void A_pack_item_fills_one_chapter_item_per_chapter_from_the_shared_pool_and_reports_the_chosen_one()
    {
        using var m = new MenuWorld(new[] { ("P", new[] { ("A", 1, 0), ("B", 1, 0) }), ("Q", new[] { ("C", 1, 0) }) });
        var pool = new GameObjPool(m.Menus.categoryItemUI!.SceneObject, 1, m.Templates);
        var pack = m.Menus.packItemUITemplate!;
        var chosen = new List<(PackInfo, int)>();
        pack.OnCategorySelected = (p, i) => chosen.Add((p, i));
        pack.SceneObject.Transform.SetParent(m.Canvas, false);
        pack.SceneObject.SetActive(true);

        pack.SetupPack(m.Pack(0), pool);
        m.Frames();
        var chapters = m.ChapterItems(pack);
        Assert.Equal("P", pack.packTitle!.Content);
        Assert.Equal(new[] { "A", "B" }, chapters.Select(c => c.chapterTitle!.Content));
        Assert.Equal(m.Pack(0).packColor, pack.colorGraphics[0].Color);

        // Chapter A has one level, so finishing level 1 completes it and opens B. Without this the
        // click on B would report nothing.
        m.Play.BeginLevel(1);
        m.FinishLevel();
        // The items go back before the pack is filled again. The count of 2 at the end shows that
        // the second fill reused them and made no new ones.
        pool.ReturnAllObjsToPool();
        pack.SetupPack(m.Pack(0), pool);
        m.Frames();
        chapters = m.ChapterItems(pack);
        m.Click(chapters[1]);
        Assert.Equal(new[] { (m.Pack(0), 1) }, chosen);
        Assert.Equal(2, pool.Objects.Count);
    }
}
