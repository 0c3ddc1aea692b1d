namespace Glossmere.Desktop.Tests;

internal static class RepoPaths
{
    /// <summary>The checkout's root: the nearest folder above the tests that holds the solution file.</summary>
    public static string Root { get; } = FindRoot();

    public static string Screenshots => Path.Combine(Root, "artifacts", "screenshots");

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Glossmere.slnx"))) return d.FullName;
        throw new InvalidOperationException("The checkout root (Glossmere.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
