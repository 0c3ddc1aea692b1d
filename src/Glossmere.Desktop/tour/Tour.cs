// "--tour FOLDER": plays the real game in its window from a new player's first start, through every
// screen and popup, and writes a PNG of each into the folder, named by the arrangement
// (portrait-main.png, wide-game-grid.png ...), each with the places of its texts beside it
// (portrait-main.regions.json) for the contrast checks. Input goes in as presses, drags and keys, as a player's.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

internal static class Tour
{
    private const float Step = 1f / 60f;

    public static int Run(DesktopOptions options, GameFonts fonts)
    {
        string outDir = Path.GetFullPath(options.TourPath!);
        Directory.CreateDirectory(outDir);
        string data = Path.Combine(Path.GetTempPath(), "glossmere-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Storage.SetRoot(data);
        Rng.SetSource(new Random(7));
        // The look the pictures are taken in, as a player would have chosen it in the settings.
        Prefs.SetInt(Comfort.HighContrastKey, options.HighContrast ? 1 : 0);
        Prefs.SetInt(Comfort.TextSizeKey, options.TextSize);
        try
        {
            TourBackend backend;
            try
            {
                backend = new TourBackend(options.Width, options.Height);
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"Glossmere.Desktop: {e.Message}");
                return 1;
            }
            using var _ = backend;
            // Only the photographed frames are drawn; the walk's thousands of others are laid out and recorded.
            backend.Renderer.DrawOnlyForScreenshots = true;
            var loop = new GameLoop(backend) { FixedStep = Step };
            var scene = GameScene.Build(new GameSceneOptions { Fonts = fonts });
            string prefix = scene.Arrangement.DecideWide(options.Width, options.Height) ? "wide-" : "portrait-";
            new Walk(loop, backend, scene, outDir, prefix).Run();
            loop.End();
            return 0;
        }
        finally
        {
            Storage.SetRoot(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private sealed class Walk(GameLoop loop, TourBackend backend, GameSceneHandle scene, string outDir, string prefix)
    {
        private HeadlessWindow Window => backend.Window;

        public void Run()
        {
            Wait(1.2f);
            Shot("main");

            Click(scene.Main.PacksButton.RectTransform!);
            Wait(0.8f);
            Shot("pack");
            if (SceneObject.FindObjectOfType<Chapter>() is { } chapter)
            {
                Click(chapter.RectTransform!);
                Wait(1f);
                Shot("level");
                Back();
            }
            Back();

            Click(scene.Main.PlayButton.RectTransform!);
            Wait(1.5f);
            Shot("game-start");
            var level = scene.Play.CurrentActiveLevel!;
            var words = level.levelData.Words;
            if (words.Count > 1)
            {
                TypeWord(words[0].Word);
                Wait(1.2f);
                Press(words[1].Word, lift: false);
                Wait(0.1f);
                Shot("game-grid");
                Window.PointerUp(Vector2.Zero);
                Wait(1.2f);
            }
            scene.Play.OnHintBtnClicked();
            Wait(0.6f);
            scene.Play.OnTargetHintBtnClicked();
            Wait(0.4f);
            Shot("game-target-hint");
            scene.Play.EndSelectingHint();
            Wait(0.4f);

            // The keyboard focus on a hint button: the ring goes around the button and its cost.
            if (scene.Game.HintCost.SceneObject.GetComponentInParent<Button>() is { } hint && KeyboardFocus.Focus(hint.SceneObject))
            {
                Window.PressKey(Key.Down);
                Wait(0.3f);
                Shot("game-focus");
            }

            foreach (var w in words) TypeWord(w.Word);
            Wait(2.5f);
            Shot("level-complete");
            Wait(2.5f);
            Shot("level-complete-settled");
            Escape();
            Wait(0.8f);

            if (FindListLevel() is { } list)
            {
                scene.Play.BeginLevel(list.Pack, list.Chapter, list.Level);
                scene.Screens.ShowScrn(ScreenIds.Game);
                Wait(1.5f);
                TypeWord(list.Level.Words[0].Word);
                Wait(1.2f);
                Shot("game-list");
                // An extra word, so the extra-word list has an entry to show.
                while (!scene.Play.ExtraWordsReady) { Wait(0.05f); Thread.Sleep(5); }
                if (ExtraWordFor(list.Level) is { } extra)
                {
                    TypeWord(extra);
                    Wait(1.2f);
                }
            }

            foreach (var id in scene.PopById.Keys)
            {
                if (id == PopupIds.LevelComplete) continue;
                scene.Pops.Show(id, PopData(id));
                Wait(0.8f);
                Shot("pop-" + id.Replace('_', '-'));
                if (scene.PopById[id] is DailyGiftPopup gift && gift.giftBoxes.Count > 0)
                {
                    // The chosen box in flight to the middle, then open; the popup closes by itself after.
                    Click(gift.giftBoxes[0].RectTransform!);
                    Wait(0.5f);
                    Shot("pop-daily-gift-flying");
                    Wait(1.8f);
                    Shot("pop-daily-gift-open");
                    Wait(2f);
                    continue;
                }
                Escape();
                Wait(0.6f);
            }

            DailyAndStats();

            // The save notices over the home screen: a save kept aside, then a save that failed.
            scene.Screens.GoHomeScrn();
            Wait(1f);
            if (SceneObject.FindObjectOfType<SaveProblemNotice>() is { } notice)
            {
                notice.ShowKeptCopy(Path.Combine(Storage.Root, SaveGameManager.SaveFileName + ".corrupt-20260304T050607Z"));
                Wait(0.8f);
                Shot("notice-kept-copy");
                notice.Show(WriteFault.DiskFull);
                Wait(0.8f);
                Shot("notice-save-failed");
                Wait(notice.keptCopySeconds + 1);
            }
            Shot("main-after");
        }

        // The daily puzzle from the home button: the calendar, today's level, its popup and the calendar
        // with today ticked; then the statistics of everything played on the tour.
        private void DailyAndStats()
        {
            scene.Screens.GoHomeScrn();
            Wait(1f);
            var daily = (DailyScreen)scene.ScreenById[ScreenIds.Daily];
            if (scene.Daily.Available) Click(scene.Main.Daily.RectTransform!);
            else scene.Screens.ShowScrn(ScreenIds.Daily);
            Wait(0.8f);
            Shot("daily");
            if (scene.Daily.Available && daily.playButton is { } play)
            {
                Click(play.RectTransform!);
                Wait(1.5f);
                if (scene.Play.CurrentActiveLevel is { IsDaily: true } level)
                {
                    Shot("game-daily");
                    foreach (var w in level.levelData.Words) TypeWord(w.Word);
                    Wait(2f);
                    Shot("pop-daily-complete-played");
                    if (scene.PopById[PopupIds.DailyComplete].SceneObject.GetComponentsInChildren<Button>().FirstOrDefault() is { } next)
                        Click(next.RectTransform!);
                    Wait(1f);
                    Shot("daily-done");
                }
            }
            scene.Screens.GoHomeScrn();
            Wait(1f);
            Click(scene.Main.StatsButton.RectTransform!);
            Wait(0.8f);
            Shot("stats");
        }

        private object[]? PopData(string id) => id switch
        {
            PopupIds.Dictionary or PopupIds.ExtraWord => [scene.Play.CurrentActiveLevel!],
            PopupIds.ExtraWordExplain => ["lantern"],
            PopupIds.RewardAdGranted => [20, scene.Play.Coins, scene.Play.Coins + 20],
            PopupIds.DailyComplete => [DailyDate.Today, 7, 7, scene.Play.Coins, scene.Play.Coins + scene.Daily.weekCoins, true, true, true],
            _ => null,
        };

        // A word of the extra-word list made of the level's letters that is not on its board.
        private static string? ExtraWordFor(LevelInfo level)
        {
            var onBoard = level.Words.Select(w => w.Word.ToLowerInvariant()).ToHashSet();
            string letters = level.Letters.ToLowerInvariant();
            foreach (var line in (Resources.LoadText("words") ?? "").Split('\n'))
            {
                string w = line.Trim();
                if (w.Length < 3 || onBoard.Contains(w)) continue;
                var pool = letters.ToList();
                if (w.All(c => pool.Remove(c))) return w;
            }
            return null;
        }

        private (PackInfo Pack, ChapterInfo Chapter, LevelInfo Level)? FindListLevel()
        {
            foreach (var p in scene.Play.PackInfos)
                foreach (var c in p.packInfos)
                    foreach (var l in c.LevelDatas.Take(30))
                        if (l.LevelType == LevelInfo.Type.List && !l.LoadFailed) return (p, c, l);
            return null;
        }

        private void Wait(float seconds)
        {
            int n = Math.Max(1, (int)MathF.Round(seconds / Step));
            for (int i = 0; i < n; i++) loop.Step();
        }

        private void Shot(string name)
        {
            string path = Path.Combine(outDir, prefix + name + ".png");
            backend.Renderer.SaveScreenshot(path);
            ShotRegions.Write(Path.ChangeExtension(path, ".regions.json"), loop.Scene);
            Console.WriteLine(path);
        }

        private static Vector2 Centre(RectTransform rt)
        {
            return rt.LocalToScreen(rt.Rect.Center);
        }

        private void Click(RectTransform rt)
        {
            var at = Centre(rt);
            Window.PointerDown(at);
            loop.Step();
            Window.PointerUp(at);
            loop.Step();
        }

        private void Escape()
        {
            Window.PressKey(Key.Escape);
            loop.Step();
        }

        private void Back()
        {
            Escape();
            Wait(0.8f);
        }

        private void TypeWord(string word)
        {
            foreach (char c in word)
            {
                Window.Type(c);
                loop.Step();
            }
            Window.PressKey(Key.Enter);
            loop.Step();
            Wait(0.3f);
        }

        // Drags across the letters of the word; the last frame keeps the finger down when asked.
        private void Press(string word, bool lift)
        {
            var used = new List<LetterBox>();
            foreach (char c in word)
            {
                var box = scene.Game.Wheel.LetterUIs.FirstOrDefault(b => !used.Contains(b) && string.Equals(b.Letter, c.ToString(), StringComparison.OrdinalIgnoreCase));
                if (box is null) return;
                var at = Centre(box.RectTransform!);
                if (used.Count == 0) Window.PointerDown(at); else Window.PointerMove(at);
                used.Add(box);
                Wait(0.05f);
            }
            if (lift) { Window.PointerUp(Centre(used[^1].RectTransform!)); loop.Step(); }
        }
    }
}
