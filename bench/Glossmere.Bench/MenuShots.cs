using Engine;
using Glossmere.Desktop;

namespace Glossmere.Bench;

/// <summary>
/// "menu-shots [folder]": the shipped scene's pack list and the first chapter's level list, drawn in a
/// raylib window (run it under an X display), a PNG of each.
/// </summary>
internal static class MenuShots
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        string outDir = Path.GetFullPath(args.Length > 1 ? args[1] : Path.Combine(BenchPaths.Repo, "artifacts", "screenshots"));
        Directory.CreateDirectory(outDir);
        Log.ConsoleLevel = LogType.Error;
        using var backend = new TourBackend(Width, Height);
        Scene.CreateNew();
        var loop = new GameLoop(backend) { FixedStep = 1f / 60f };
        using var shipped = new ShippedScene();
        var scene = shipped.Handle;
        ShippedScene.Steps(loop, 30);

        scene.Screens.ShowScrn("pack");
        ShippedScene.Steps(loop, 60);
        backend.Renderer.SaveScreenshot(Path.Combine(outDir, "menu_01_pack_list.png"));

        scene.Menus.OnCategorySelected(scene.Play.PackInfos[0], 0);
        ShippedScene.Steps(loop, 60);
        backend.Renderer.SaveScreenshot(Path.Combine(outDir, "menu_02_level_list.png"));
        Console.WriteLine("menu_01_pack_list, menu_02_level_list");
        loop.End();
        return 0;
    }
}
