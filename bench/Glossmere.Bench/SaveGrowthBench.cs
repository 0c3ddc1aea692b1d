// The save as the game grows: a player who has completed 2 000 or 5 000 levels and left 300 begun and
// unfinished (each a 7-letter crossword record: found words, hint flags, an 8 x 8 grid, extra words).
// Write: the file's bytes made on the main thread, and the whole save (SaveNow waits for the worker). Read: the
// file's bytes decoded and parsed as the registry does, then the controller's block taken in.
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Glossmere.TestSupport;
using Pellmoor;

namespace Glossmere.Bench;

[MemoryDiagnoser]
public class SaveGrowthBench
{
    public const int Unfinished = 300;

    [Params(2000, 5000)]
    public int CompletedLevels { get; set; }

    private SaveBenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new SaveBenchWorld(SaveText(CompletedLevels), CompletedLevels + Unfinished);
        if (world.Play.LastCompletedLevelNumber != CompletedLevels || world.Play.GetLevelSaveInfo("level" + (CompletedLevels + 1)) is null)
            throw new InvalidOperationException("the save was not read back");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>The part on the main thread: every block made and the file's text and bytes written out (the registry then hands them to its worker).</summary>
    [Benchmark]
    public int MakeSaveBytes()
    {
        var map = new Dictionary<string, object>();
        foreach (var saveable in world.Saves.Saveables) map.TryAdd(saveable.SavedID, saveable.SaveGameInfo());
        return Encoding.UTF8.GetBytes(JsonText.Write(map, false)).Length;
    }

    /// <summary>The whole save: the bytes made, then written on the worker, file and folder synced, waited for.</summary>
    [Benchmark]
    public bool WriteSave() => world.Saves.SaveNow();

    [Benchmark]
    public int ReadSave() => world.Read();

    internal static string SaveText(int completed)
    {
        var s = new StringBuilder("""{"sound_manager":{"is_music_on":true,"is_sound_effects_on":true},"save":{"version":2,"levels":[""");
        string[] words = ["stare", "tears", "rates", "aster", "tease", "eats"];
        for (int i = 0; i < Unfinished; i++)
        {
            if (i > 0) s.Append(',');
            s.Append("{\"id\":\"level").Append(completed + 1 + i).Append("\",\"data\":{\"found_words\":[\"stare\",\"tears\"],\"hint_indices\":[");
            for (int w = 0; w < words.Length; w++)
                s.Append(w > 0 ? "," : "").Append("{\"key\":\"").Append(words[w]).Append("\",\"value\":[").Append(string.Join(',', Enumerable.Repeat("false", words[w].Length))).Append("]}");
            s.Append("],\"character_grid\":[");
            for (int r = 0; r < 8; r++)
                s.Append(r > 0 ? "," : "").Append('[').Append(string.Join(',', Enumerable.Range(0, 8).Select(c => (r + c) % 3 == 0 ? 0 : c % 2 == 0 ? 32 : 115))).Append(']');
            s.Append("],\"extra_words\":1,\"extra_words_text\":[\"seat\"]}}");
        }
        s.Append("],\"coins\":1234,\"game_points\":56789,\"num_levels_till_ad_shown\":2,\"last_completed_level_number\":").Append(completed).Append("}}");
        return s.ToString();
    }
}

/// <summary>
/// A save whose level list holds 300 000 entries of one id (a damaged or doctored file, 18 MB, under the
/// registry's size limit) on the 2 000-level game: read as at start, the real records kept.
/// </summary>
[MemoryDiagnoser]
public class HugeSaveBench
{
    private SaveBenchWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var s = new StringBuilder("""{"save":{"version":2,"levels":[{"id":"7","data":{"found_words":["tea"]}}""");
        for (int i = 0; i < 300_000; i++) s.Append(""",{"id":"x","data":{"found_words":["at"],"extra_words":0}}""");
        s.Append("""],"coins":940,"last_completed_level_number":6}}""");
        world = new SaveBenchWorld(s.ToString(), 2000);
        if (world.Play.GetLevelSaveInfo("7") is null) throw new InvalidOperationException("the real record was not kept");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int ReadHugeLevelList() => world.Read();
}

/// <summary>The save registry and the play controller in a scene of their own, on a save file written beforehand.</summary>
internal sealed class SaveBenchWorld : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "glossmere-save-bench-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld world;
    private readonly string path;

    public SaveGameManager Saves { get; }
    public PlayManager Play { get; }

    public SaveBenchWorld(string saveText, int catalogLevels)
    {
        Directory.CreateDirectory(Path.Combine(root, "content"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(Path.Combine(root, "content", "words.txt"), "");
        Resources.SetRoot(Path.Combine(root, "content"));
        Storage.SetRoot(Path.Combine(root, "data"));
        path = Path.Combine(root, "data", SaveGameManager.SaveFileName);
        File.WriteAllText(path, saveText);

        world = new TestWorld();
        Saves = Make<SaveGameManager>("saves");
        Make<SoundEffectsManager>("sounds");
        Make<CoinsManager>("coins");
        Play = new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.wordGrid = Make<WordBoardGridManager>("grid");
            p.wordList = Make<WordListBoard>("list");
            p.letterBoxWheel = Make<LetterWheelManager>("wheel");
            p.choosedLetters = Make<SelectedLettersManager>("selected");
            p.extraWordsBtn = Make<ExtraWordsBtn>("extra");
            p.wordDataFile = "words";
            p.packInfos = Catalog(catalogLevels);
        });
    }

    /// <summary>The file's bytes decoded and parsed as the registry reads them, then the controller's block taken in.</summary>
    public int Read()
    {
        var block = JsonReader.Parse(Storage.DecodeText(File.ReadAllBytes(path)))["save"];
        Play.ParseSavedData(block);
        return Play.LastCompletedLevelNumber;
    }

    public void Dispose()
    {
        world.Dispose();
        Resources.SetRoot(null);
        Storage.SetRoot(null);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static T Make<T>(string name) where T : Component, new() => SceneObject.CreateUI(name).AddComponent<T>();

    // Chapters of 25 levels in packs of 8 chapters; no level file is read.
    private static List<PackInfo> Catalog(int levels)
    {
        var packs = new List<PackInfo>();
        for (int p = 0; levels > 0; p++)
        {
            var pack = new PackInfo { packTitle = "Pack" + p };
            for (int c = 0; c < 8 && levels > 0; c++, levels -= 25)
                pack.packInfos.Add(new ChapterInfo { displayTitle = "Chapter" + c, levelAmount = Math.Min(25, levels) });
            packs.Add(pack);
        }
        return packs;
    }
}
