namespace Glossmere.Bench;

/// <summary>Where the repository and its content are, from wherever the benchmark was built.</summary>
internal static class BenchPaths
{
    public static string Repo { get; } = FindRepo();

    public static string Font(string name) => Path.Combine(Repo, "content", "fonts", name + ".ttf");

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glossmere.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
