using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

/// <summary>
/// "menu-shots [folder]": the pack list and a level list of the shipped catalog, drawn in a raylib window
/// (run it under an X display) with the benchmark's plain templates, a PNG of each. A check that the
/// letter circles and the list items read well on screen, not the game's finished look.
/// </summary>
internal static class MenuShots
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        string repo = MenuListBench.RepoRoot();
        string outDir = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(repo, "artifacts", "screenshots"));
        Directory.CreateDirectory(outDir);
        string data = Path.Combine(Path.GetTempPath(), "glossmere-menu-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string content = Path.Combine(repo, "content");
        try
        {
            Resources.SetRoot(content);
            Storage.SetRoot(data);
            Log.ConsoleLevel = LogType.Error;
            Font.Default = Font.Load(Path.Combine(content, "fonts", "Lato-Bold.ttf"));
            using var backend = new ShotBackend(Width, Height);
            var scene = Scene.CreateNew();
            var loop = new GameLoop(backend, scene) { FixedStep = 1f / 60f };

            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var bg = SceneObject.CreateUI("bg", canvas.Transform);
            bg.RectTransform!.StretchToParent();
            bg.AddComponent<Image>(i => { i.Gradient = true; i.GradientTop = Color.Hex("#2D3E6A"); i.GradientBottom = Color.Hex("#202C4D"); });
            var templates = SceneObject.CreateUI("templates", canvas.Transform);
            templates.SetActive(false);
            var packList = List(canvas.RectTransform!, "packs", 24);
            var levelList = List(canvas.RectTransform!, "levels", 0);
            levelList.SceneObject.SetActive(false);

            new SceneObject("screens").AddComponent<ScreensManager>();
            var packs = MenuListBench.ShippedPacks(content);
            var level = MenuListBench.LevelTemplate(templates.RectTransform!);
            level.GetComponent<Image>()!.Color = Color.Hex("#F4F5F7");
            level.levelName!.Color = Color.Hex("#202C4D");
            level.colorGraphics = new List<Graphic> { level.levelPreviewText!.Transform.Parent!.GetChild(1).SceneObject.GetComponent<Image>()! };
            level.levelPreviewText.Color = Color.White;
            var menus = new SceneObject("menus").AddComponent<ControllerUI>(m =>
            {
                m.packItemUITemplate = MenuListBench.PackTemplate(templates.RectTransform!);
                m.categoryItemUI = MenuListBench.ChapterTemplate(templates.RectTransform!);
                m.levelItemUITemplate = level;
                m.packListContainer = packList;
                m.levelListContainer = levelList;
            });
            var play = new SceneObject("play").AddComponent<PlayManager>(p =>
            {
                p.levelFileKey = BenchLevels.Key;
                p.wordDataFile = "words";
                p.packInfos = packs;
            });
            for (int i = 0; i < 5; i++) loop.Step();

            menus.UpdatePackListItems();
            for (int i = 0; i < 20; i++) loop.Step();
            backend.Renderer.SaveScreenshot(Path.Combine(outDir, "menu_01_pack_list.png"));

            packList.SceneObject.SetActive(false);
            levelList.SceneObject.SetActive(true);
            menus.OnCategorySelected(packs[0], 0);
            for (int i = 0; i < 20; i++) loop.Step();
            backend.Renderer.SaveScreenshot(Path.Combine(outDir, "menu_02_level_list.png"));
            Console.WriteLine("menu_01_pack_list, menu_02_level_list");
            loop.End();
            return 0;
        }
        finally
        {
            Resources.SetRoot(null);
            Storage.SetRoot(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static RectTransform List(RectTransform canvas, string name, float spacing)
    {
        var rt = SceneObject.CreateUI(name, canvas).RectTransform!;
        rt.AnchorMin = new Vector2(0.5f, 1);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(1000, 1800);
        rt.AnchoredPosition = new Vector2(0, -40);
        rt.SceneObject.AddComponent<VerticalLayout>(l => { l.Spacing = spacing; l.ControlChildWidth = true; l.ExpandChildWidth = true; });
        rt.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        return rt;
    }
}
