// A second copy started on a data folder that a running game holds: it says so on the terminal and in
// a small window of its own, and ends without touching the folder (no save, no preferences, not even
// the window's place), so the running copy's progress stays whole.
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop;

public static class AlreadyRunning
{
    public const string Title = "ALREADY RUNNING";

    public static string Message(string folder) =>
        $"Glossmere is already running from {folder}. Switch to that window; this one will close without saving anything.";

    /// <summary>Tells the player and ends; the exit code is 1.</summary>
    public static int Run(DesktopOptions options, string folder, Func<GameFonts> fonts)
    {
        string message = Message(folder);
        Console.Error.WriteLine($"Glossmere.Desktop: {message}");
        Log.Warning("[Program] " + message);
        RaylibBackend backend;
        try
        {
            // The window's remembered place is a preference: read it, never write it.
            backend = new RaylibBackend(WindowPlacement.Restore(options));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Glossmere.Desktop: {e.Message}");
            return 1;
        }
        var loop = new GameLoop(backend);
        Screen.SetSize(backend.Window.Width, backend.Window.Height);
        Build(fonts(), folder);
        // A screenshot goes where the option says, which is never the data folder's business.
        if (options.ScreenshotPath is { } path) loop.Ending += () => Program.SaveScreenshot(backend, path);
        try
        {
            Log.Info("[Program] Already-running notice shown.");
            loop.Run(options.Frames);
        }
        finally
        {
            loop.End();
        }
        return 1;
    }

    /// <summary>The notice in the active scene: the game's background, one panel, one button.</summary>
    public static void Build(GameFonts fonts, string folder)
    {
        Ui.Fonts = fonts;
        Font.Default ??= fonts.For(FontWeight.Bold);
        var root = SceneObject.CreateUI("AlreadyRunning");
        root.AddComponent<Canvas>();
        var ui = Ui.Of(root);
        Ui.Make("background", ui).Fill().Picture(Backdrop.Paint()).Add<CoverFit>();
        Ui.Make("veil", ui).Fill().Gradient(Theme.BgTop.WithAlpha(0.6f), Theme.BgBottom.WithAlpha(0.86f));
        var panel = Ui.Make("panel", ui).Centre(new Vector2(Theme.ReadableWidth - 40, 720));
        panel.Panel(Theme.Panel);
        Ui.Make("title", panel).At(Anchor.Top, new Vector2(0, -90), new Vector2(800, 100)).Text(Title, Theme.Heading, Theme.Ink);
        PopupBuilder.Body(panel, Message(folder), 170, 330);
        PopupBuilder.PillButton(panel, "close_btn", "CLOSE", new Vector2(0, 80), new Vector2(460, 120), Theme.Selection, Color.White, () => GameLoop.Current?.Quit());
        root.AddComponent<CloseOnKey>();
    }

    private sealed class CloseOnKey : Component
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) GameLoop.Current?.Quit();
        }
    }
}
