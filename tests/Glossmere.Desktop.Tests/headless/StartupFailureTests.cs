// A game folder missing a part no player can play without: the program says what is wrong, in the
// same words on the terminal and in glossmere-error.txt beside the save, and exits 1 instead of crashing.
namespace Glossmere.Desktop.Tests;

public sealed class StartupFailureTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("glossmere-broken-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The built game with some of its folders left out, as a player who copied only the program would have it.
    private string CopyOfTheGame(params string[] without)
    {
        string game = Directory.CreateDirectory(Path.Combine(root, "game")).FullName;
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("Glossmere.Desktop.", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(game, name));
        }
        foreach (string folder in new[] { "runtimes", "content" }.Except(without))
            CopyFolder(Path.Combine(AppContext.BaseDirectory, folder), Path.Combine(game, folder));
        return game;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Theory]
    [InlineData("runtimes", "its graphics library is missing")]
    [InlineData("content", "its levels, sounds and pictures are missing")]
    public void A_start_without_a_needed_part_says_what_is_missing_and_exits_1(string left, string words)
    {
        string game = CopyOfTheGame(left);
        string data = Path.Combine(root, "data");
        using var run = GameProcess.Launch(new System.Diagnostics.ProcessStartInfo(GameProcess.DotnetHost())
        {
            ArgumentList = { Path.Combine(game, "Glossmere.Desktop.dll"), "--frames", "5" },
            WorkingDirectory = root,
            Environment = { ["XDG_DATA_HOME"] = data, ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
        });

        Assert.True(run.WaitForExit(120) == 1, run.Transcript);
        Assert.Contains(words, run.Transcript);
        Assert.DoesNotContain("Unhandled exception", run.Transcript);
        string told = Path.Combine(data, "glossmere", "glossmere-error.txt");
        Assert.True(File.Exists(told), "no glossmere-error.txt beside the save\n" + run.Transcript);
        Assert.Contains(words, File.ReadAllText(told));
        Assert.Contains(told, run.Transcript);
    }
}
