// The menu lists on the shipped catalog (5 packs of 4 chapters, 695 levels) and its level files: a level
// list of 20 letter circles built from the pool (items set up, laid out and meshed in one frame), the
// pack list of every pack with its chapters, and a frame with the level list standing still. The level
// list alternates between Meadow's first chapter (20 levels) and the first 20 levels of its second, so
// each build really changes every text.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class MenuListBench
{
    private GameLoop loop = null!;
    private ControllerUI menus = null!;
    private PackInfo meadow = null!;
    private PackInfo second = null!;
    private int build;
    private string data = "";

    [GlobalSetup]
    public void Setup()
    {
        string content = Path.Combine(RepoRoot(), "content");
        data = Path.Combine(Path.GetTempPath(), "glossmere-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Log.ConsoleLevel = LogType.Error;
        Resources.SetRoot(content);
        Storage.SetRoot(data);
        Font.Default = Font.Load(Path.Combine(content, "fonts", "Lato-Regular.ttf"));
        Time.Reset();
        var scene = Scene.CreateNew();
        loop = new GameLoop(new HeadlessBackend(1080, 1920), scene) { FixedStep = 1f / 60f };

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var templates = SceneObject.CreateUI("templates", canvas.Transform);
        templates.SetActive(false);
        var packList = Ui("packs", canvas.RectTransform!, Vector2.Zero, new Vector2(1000, 1800));
        packList.SceneObject.AddComponent<VerticalLayout>(l => { l.Spacing = 24; l.ControlChildWidth = true; l.ExpandChildWidth = true; });
        packList.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var levelList = Ui("levels", canvas.RectTransform!, Vector2.Zero, new Vector2(1000, 1800));
        levelList.SceneObject.AddComponent<VerticalLayout>();
        levelList.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);

        new SceneObject("screens").AddComponent<ScreensManager>();
        var packs = ShippedPacks(content);
        meadow = packs[0];
        menus = new SceneObject("menus").AddComponent<ControllerUI>(m =>
        {
            m.packItemUITemplate = PackTemplate(templates.RectTransform!);
            m.categoryItemUI = ChapterTemplate(templates.RectTransform!);
            m.levelItemUITemplate = LevelTemplate(templates.RectTransform!);
            m.packListContainer = packList;
            m.levelListContainer = levelList;
        });
        new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.levelFileKey = BenchLevels.Key;
            p.wordDataFile = "";
            p.packInfos = packs;
        });
        // The other list of 20: the first 20 levels of Meadow's second chapter, as the catalog made them.
        var clover = meadow.packInfos[1];
        second = new PackInfo { packTitle = meadow.packTitle, packColor = meadow.packColor };
        second.packInfos.Add(new ChapterInfo { displayTitle = clover.displayTitle, levelAmount = 20, LevelDatas = clover.LevelDatas.Take(20).ToList() });
        for (int i = 0; i < 10; i++) loop.Step();

        // Warm: every level file of both chapters parsed, every copy made, the atlas filled.
        for (int i = 0; i < 4; i++) LevelListOf20();
        PackListOfEveryPack();
        menus.OnCategorySelected(meadow, 0);
        for (int i = 0; i < 30; i++) loop.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        loop.End();
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Benchmark]
    public int LevelListOf20()
    {
        menus.OnCategorySelected(build++ % 2 == 0 ? meadow : second, 0);
        loop.Step();
        return menus.LevelItemPool!.Objects.Count;
    }

    [Benchmark]
    public int PackListOfEveryPack()
    {
        menus.UpdatePackListItems();
        loop.Step();
        return menus.CategoryItemPool!.Objects.Count;
    }

    [Benchmark]
    public void StillFrame() => loop.Step();

    internal static List<PackInfo> ShippedPacks(string content)
    {
        var root = JsonReader.Parse(File.ReadAllText(Path.Combine(content, "catalog.json")));
        var packs = new List<PackInfo>();
        foreach (var p in root["packs"].Elements)
        {
            var c = p["packColor"];
            var pack = new PackInfo { packTitle = p["packTitle"].AsString, packColor = new Color(c[0].AsFloat, c[1].AsFloat, c[2].AsFloat, 1) };
            foreach (var ch in p["chapters"].Elements)
                pack.packInfos.Add(new ChapterInfo { displayTitle = ch["displayTitle"].AsString, awardCoins = ch["awardCoins"].AsInt, levelAmount = ch["levelAmount"].AsInt });
            packs.Add(pack);
        }
        return packs;
    }

    internal static Pack PackTemplate(RectTransform parent)
    {
        var pack = Ui("pack_item", parent, Vector2.Zero, new Vector2(1000, 400));
        var bg = pack.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 32; });
        pack.SceneObject.AddComponent<VerticalLayout>(l => { l.ControlChildWidth = true; l.ExpandChildWidth = true; });
        pack.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var title = Ui("title", pack, Vector2.Zero, new Vector2(900, 100)).SceneObject.AddComponent<Text>(t => t.FontSize = 64);
        var chapters = Ui("chapters", pack, Vector2.Zero, new Vector2(1000, 100));
        chapters.SceneObject.AddComponent<VerticalLayout>(l => { l.Spacing = 8; l.ControlChildWidth = true; l.ExpandChildWidth = true; });
        chapters.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        return pack.SceneObject.AddComponent<Pack>(p => { p.packTitle = title; p.chapterList = chapters; p.colorGraphics = new List<Graphic> { bg }; });
    }

    internal static Chapter ChapterTemplate(RectTransform parent)
    {
        var chapter = Ui("chapter_item", parent, Vector2.Zero, new Vector2(1000, 120));
        chapter.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 24; i.Color = Color.Hex("#2D3E6A"); });
        chapter.SceneObject.AddComponent<Button>();
        var title = Ui("title", chapter, new Vector2(-200, 20), new Vector2(500, 60)).SceneObject.AddComponent<Text>(t => t.FontSize = 48);
        var range = Ui("range", chapter, new Vector2(-200, -30), new Vector2(500, 40)).SceneObject.AddComponent<Text>(t => t.FontSize = 30);
        var enter = Ui("enter", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var locked = Ui("locked", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var finished = Ui("finished", chapter, new Vector2(420, 0), new Vector2(60, 60)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        return chapter.SceneObject.AddComponent<Chapter>(c =>
        {
            c.chapterTitle = title;
            c.levelPreviewText = range;
            c.enterChapterIcon = enter.SceneObject;
            c.chapterLockedIcon = locked.SceneObject;
            c.chapterFinishedIcon = finished.SceneObject;
        });
    }

    internal static Level LevelTemplate(RectTransform parent)
    {
        var level = Ui("level_item", parent, Vector2.Zero, new Vector2(1000, 200));
        level.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 32; });
        level.SceneObject.AddComponent<Button>();
        var content = Ui("content", level, Vector2.Zero, new Vector2(1000, 200));
        var name = Ui("name", content, new Vector2(-250, 0), new Vector2(400, 80)).SceneObject.AddComponent<Text>(t => t.FontSize = 48);
        var disc = Ui("disc", content, new Vector2(300, 0), new Vector2(170, 170)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var preview = Ui("preview", content, new Vector2(300, 0), new Vector2(170, 170)).SceneObject.AddComponent<LevelPreviewTextManager>(t =>
        {
            t.FontSize = 32;
            t.prevRadius = 55;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        var lockIcon = Ui("lock", level, new Vector2(420, 0), new Vector2(60, 60)).SceneObject;
        level.SceneObject.AddComponent<AnimationUtil>(a =>
        {
            a.ID = "next";
            a.AnmtType = AnimationUtil.Type.ScaleX;
            a.valueFrom = 1;
            a.valueTo = 1.04f;
            a.anmtDuration = 0.6f;
            a.loopMode = AnimationUtil.LoopType.Reverse;
        });
        return level.SceneObject.AddComponent<Level>(l =>
        {
            l.levelName = name;
            l.lockIndicator = lockIcon;
            l.levelPreviewText = preview;
            l.currentLevelAnmtId = "next";
            l.colorGraphics = new List<Graphic> { disc };
        });
    }

    private static RectTransform Ui(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("No folder above the benchmark holds Glossmere.slnx.");
    }
}
