// The shipped scene (GameScene.Build, as the program calls it) on the headless backend, with fixture
// content, a data folder of its own and a fixed frame step. Tests drive it only as a player would: pointer
// presses, drags and keys at the screen positions of the real elements, which they find by name.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

internal sealed class HeadlessGame : IDisposable
{
    public const float Step = 1f / 60f;

    private static readonly Lazy<GameFonts> fonts = new(() =>
    {
        string dir = Path.Combine(RepoPaths.Root, "content", "fonts");
        Font Load(string name) => new(name, File.ReadAllBytes(Path.Combine(dir, name + ".ttf")));
        return new GameFonts(Load("Lato-Regular"), Load("Lato-Bold"), Load("Lato-Black"));
    });

    /// <summary>The shipped fonts, read once per run.</summary>
    public static GameFonts Fonts => fonts.Value;

    private readonly bool ownsData;
    private readonly Glossmere.TestSupport.TestFlow flow = new();
    private bool ended;

    public string Content { get; }
    public string Data { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public GameSceneHandle Scene { get; }

    /// <summary>Every line logged since the game started, with its level.</summary>
    public List<(string Message, LogType Type)> Logged { get; }

    public List<string> Errors => Logged.Where(l => l.Type >= LogType.Error).Select(l => l.Message).ToList();

    private bool errorsExpected;

    /// <summary>
    /// Says this test means the game to log errors (a broken file, a refused name). Without it, any error
    /// logged while the game ran fails the test when the game is disposed, since the engine catches and
    /// logs what a component throws and the test would otherwise pass over it.
    /// </summary>
    public void ExpectErrors() => errorsExpected = true;

    public HeadlessWindow Window => Backend.Window;

    /// <summary>Every clip the game played through the sound device, in order.</summary>
    public List<string> SoundsHeard { get; } = new();
    public PlayManager Play => Scene.Play;

    /// <summary>Boots the game; <paramref name="data"/> null gives a fresh data folder, removed again on dispose.</summary>
    public HeadlessGame(string? data = null, string? content = null, int width = 540, int height = 960,
        List<(string, LogType)>? log = null, Func<IAdsService>? ads = null, bool soundsLater = false)
    {
        Engine.Scene.CreateFresh();
        ownsData = data is null;
        Data = data ?? Directory.CreateTempSubdirectory("glossmere-data-").FullName;
        Content = content ?? FixtureContent.Small;
        Logged = log ?? new();
        Log.WriteToConsole = false;
        Log.MessageReceived += OnLog;

        Time.Reset();
        Rng.SetSource(new Random(11));
        Resources.SetRoot(Content);
        Storage.SetRoot(Data);
        Backend = new HeadlessBackend(width, height);
        Backend.Audio.Started += clip => SoundsHeard.Add(clip.Name);
        Loop = new GameLoop(Backend) { FixedStep = Step };
        Scene = GameScene.Build(new GameSceneOptions { Fonts = Fonts, Ads = ads?.Invoke(), SoundsLater = soundsLater });
        Frames(3);
        WaitUntil(() => Play.ExtraWordsReady, 10, "the extra-word list to load");
    }

    private void OnLog(string message, string stack, LogType type)
    {
        // The log is the process's: keep the lines of this test only.
        if (!flow.IsCurrent) return;
        lock (Logged) Logged.Add((message, type));
    }

    // ---- time ----

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Loop.Step();
    }

    public void Wait(float seconds) => Frames(Math.Max(1, (int)MathF.Ceiling(seconds / Step)));

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void WaitUntil(Func<bool> condition, float seconds, string what)
    {
        int limit = (int)(seconds / Step);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            // The word list loads on a thread of its own, in wall time.
            if (!Play.ExtraWordsReady) Thread.Sleep(1);
            Loop.Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"Waited {seconds} s of game time for {what}.\nLogged:\n{string.Join("\n", Logged.Select(l => l.Message))}");
    }

    // ---- finding things ----

    /// <summary>The object of that name in the scene (inactive ones too); fails when there is none.</summary>
    public SceneObject Find(string name) => Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"No element named {name} in the scene.");

    /// <summary>The first object of that name under <paramref name="under"/>.</summary>
    public static SceneObject FindUnder(SceneObject under, string name) => FindIn(under.Transform, name)
        ?? throw new Xunit.Sdk.XunitException($"No element named {name} under {under.Name}.");

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindIn(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static Rect ScreenRect(SceneObject o) => o.RectTransform!.WorldRect;

    public static Vector2 Centre(SceneObject o) => ScreenRect(o).Center;

    public string? CurrentScreen => Scene.Screens.CurrentScreenId;

    public IReadOnlyList<Pop> OpenPopups => Scene.Pops.ActivePops;

    public bool IsOpen(string popupId) => Scene.PopById.TryGetValue(popupId, out var p) && p.IsShowing;

    // ---- the pointer ----

    /// <summary>Clicks the centre of <paramref name="o"/>, as a player's press and release a frame apart.</summary>
    public void Click(SceneObject o)
    {
        var at = Centre(o);
        if (!o.ActiveInHierarchy) throw new Xunit.Sdk.XunitException($"{o.Name} is not shown, so it cannot be clicked.");
        Window.PointerMove(at);
        Window.PointerDown(at);
        Loop.Step();
        Window.PointerUp(at);
        Loop.Step();
    }

    public void Click(string name) => Click(Find(name));

    /// <summary>Drags across the wheel's letters for <paramref name="word"/>, a few moves per letter, and lets go.</summary>
    public void Drag(string word)
    {
        var wheel = Scene.Game.Wheel;
        var used = new List<LetterBox>();
        Vector2 last = default;
        foreach (char c in word)
        {
            var box = wheel.LetterUIs.FirstOrDefault(b => !used.Contains(b) && string.Equals(b.Letter, c.ToString(), StringComparison.OrdinalIgnoreCase))
                ?? throw new Xunit.Sdk.XunitException($"The wheel has no free letter {c} for {word} (it shows {string.Concat(wheel.LetterUIs.Select(b => b.Letter))}).");
            var at = Centre(box.SceneObject);
            if (used.Count == 0)
            {
                Window.PointerMove(at);
                Window.PointerDown(at);
                Loop.Step();
            }
            else
            {
                for (int s = 1; s <= 3; s++)
                {
                    Window.PointerMove(Vector2.Lerp(last, at, s / 3f));
                    Loop.Step();
                }
            }
            used.Add(box);
            last = at;
        }
        Window.PointerUp(last);
        Loop.Step();
        Wait(0.2f);
    }

    // ---- the keyboard ----

    /// <summary>Presses and lets go of each key, each in a frame of its own.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys)
        {
            Window.PressKey(k);
            Loop.Step();
        }
    }

    /// <summary>Types <paramref name="word"/> a letter a frame, then Enter.</summary>
    public void TypeWord(string word)
    {
        foreach (char c in word)
        {
            // A key press with its character, as the platform reports typing.
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') Window.KeyDown((Key)char.ToUpperInvariant(c));
            Window.Type(c);
            Loop.Step();
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') Window.KeyUp((Key)char.ToUpperInvariant(c));
        }
        Press(Key.Enter);
        Wait(0.2f);
    }

    public SceneObject? Focused => KeyboardFocus.Focused;

    // ---- the end ----

    /// <summary>The orderly end, as closing the window does: pause, destroy, the backend closed.</summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        Loop.End();
    }

    public bool HasEnded => !Loop.IsRunning;

    public void Dispose()
    {
        End();
        Log.MessageReceived -= OnLog;
        var errors = Errors;
        Rng.SetSource(null);
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        if (ownsData)
        {
            try { Directory.Delete(Data, recursive: true); }
            catch (IOException) { }
        }
        if (!errorsExpected && errors.Count > 0)
            throw new Xunit.Sdk.XunitException($"The game logged {errors.Count} error(s) the test did not expect (call ExpectErrors if it means to):\n{string.Join("\n", errors)}");
    }
}
