// The catalog names where the levels, the word list and the explanations are; the game reads them there.
using System.Text.Json.Nodes;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Renames the three sources in a copy of the small fixture and points the catalog at the new
/// names. Nothing is left under the old names, so code that still had one of them built in would
/// find no file.
/// </summary>
public sealed class CatalogPathTests
{
    [Fact]
    public void The_level_folder_word_list_and_explanation_file_named_by_the_catalog_are_the_ones_read()
    {
        string content = Directory.CreateTempSubdirectory("glossmere-paths-").FullName;
        try
        {
            // The folders are made first because File.Copy does not create the folder it copies
            // into. Working on a copy keeps the shared fixture as it is for other tests.
            foreach (var dir in Directory.GetDirectories(FixtureContent.Small, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(Path.Combine(content, Path.GetRelativePath(FixtureContent.Small, dir)));
            foreach (var file in Directory.GetFiles(FixtureContent.Small, "*", SearchOption.AllDirectories))
                File.Copy(file, Path.Combine(content, Path.GetRelativePath(FixtureContent.Small, file)));
            Directory.Move(Path.Combine(content, "LevelFiles_List"), Path.Combine(content, "Levels"));
            File.Move(Path.Combine(content, "words.txt"), Path.Combine(content, "lexicon.txt"));
            File.Move(Path.Combine(content, "explanations.json"), Path.Combine(content, "meanings.json"));
            string catalogPath = Path.Combine(content, "catalog.json");
            var catalog = JsonNode.Parse(File.ReadAllText(catalogPath))!;
            // The two file entries are written without an extension, although the files on disk
            // are lexicon.txt and meanings.json.
            catalog["levelFolder"] = "Levels";
            catalog["wordDataFile"] = "lexicon";
            catalog["explanationFile"] = "meanings";
            File.WriteAllText(catalogPath, catalog.ToJsonString());

            // Declared inside the try block, the game is disposed before the finally block deletes
            // the folder it reads from.
            using var g = new HeadlessGame(content: content);
            g.Click(g.Scene.Main.PlayButton);
            g.Wait(0.5f);
            Assert.Equal(1, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
            Assert.Equal("TAP", g.Play.CurrentActiveLevel.levelData.Letters);
            g.Drag("AT"); // an extra word: only the renamed list has it
            Assert.Equal(1, g.Play.CurrentActiveLevel.levelSaveData.extraWords);
            Assert.Equal("meanings", ((ExtraWordExplainPop)g.Scene.PopById["extra_word_explain"]).testExtraWords);
            Assert.Empty(g.Errors);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
