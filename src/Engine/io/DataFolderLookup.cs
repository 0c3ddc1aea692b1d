// What the data folder is found from: this machine's answers, or another system's in a test.
namespace Engine;

/// <summary>What the data folder is found from; tests give the answers of another system.</summary>
public sealed record DataFolderLookup(
    HostSystem System,
    Func<string, string?> Variable,
    Func<Environment.SpecialFolder, string?> SpecialFolder,
    Func<string?> AccountHome)
{
    /// <summary>This machine.</summary>
    public static DataFolderLookup Current { get; } = new(
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux,
        Environment.GetEnvironmentVariable,
        f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify),
        UserDatabase.Home);
}
