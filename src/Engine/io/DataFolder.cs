// Where each system keeps an application's own data: the local application data folder .NET names
// (Windows %LOCALAPPDATA%, macOS ~/Library/Application Support, Linux $XDG_DATA_HOME or
// ~/.local/share), and the place earlier versions used on every system (the XDG one). A home or data
// folder that is not a full path is ignored as the XDG rules say, so the data never lands under the
// working folder: the account's home from the user database is taken instead.
namespace Engine;

public static class DataFolder
{
    /// <summary>The data home on this system (not yet holding the program's own folder); never a relative path.</summary>
    public static string Home(DataFolderLookup look)
    {
        string? dir = look.SpecialFolder(Environment.SpecialFolder.LocalApplicationData);
        if (IsFull(dir)) return dir!;
        // .NET builds it from HOME, which may be relative or unset; the account's own home stands then.
        return look.System switch
        {
            HostSystem.MacOS when UserHome(look) is { } home => Path.Combine(home, "Library", "Application Support"),
            HostSystem.Linux => XdgDataHome(look) ?? Path.GetTempPath(),
            _ => Path.GetTempPath(),
        };
    }

    /// <summary>The data home versions before this one used on every system: $XDG_DATA_HOME, else ~/.local/share.</summary>
    public static string? OldHome(DataFolderLookup look) => XdgDataHome(look);

    private static string? XdgDataHome(DataFolderLookup look)
    {
        string? xdg = look.Variable("XDG_DATA_HOME");
        if (IsFull(xdg)) return xdg;
        return UserHome(look) is { } home ? Path.Combine(home, ".local", "share") : null;
    }

    private static string? UserHome(DataFolderLookup look)
    {
        string? home = look.System == HostSystem.Windows
            ? look.SpecialFolder(Environment.SpecialFolder.UserProfile)
            : look.Variable("HOME");
        if (IsFull(home)) return home;
        string? account = look.AccountHome();
        return IsFull(account) ? account : null;
    }

    private static bool IsFull(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
