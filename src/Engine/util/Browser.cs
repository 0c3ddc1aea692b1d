// Opens a web page in the desktop's browser. Only plain http(s) addresses and the game's own pages
// (.html files in the content folder) are passed on, each to the system's own opener: xdg-open on
// Linux and open on macOS with the address as one argument, and on Windows the shell's handler for
// the address itself (ShellExecute, no command line). Never through a shell, so it cannot become a command.
using System.Diagnostics;

namespace Engine;

public static class Browser
{
    // Tests replace the launcher to see what would be started without starting it.
    internal static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>The system whose opener is used; tests set another.</summary>
    internal static HostSystem System { get; set; } = DataFolderLookup.Current.System;

    /// <summary>Opens <paramref name="url"/> (absolute http or https). False, with one log line, when refused or when it fails.</summary>
    public static bool Open(string? url)
    {
        if (!TryCheck(url, out var uri))
        {
            Log.Error($"[Browser] Refused to open \"{url}\": only absolute http and https addresses and the game's own pages are opened.");
            return false;
        }
        var info = OpenerFor(uri.AbsoluteUri);
        try
        {
            if (Launcher(info)) return true;
            Log.Error($"[Browser] Could not open {uri.AbsoluteUri}.");
        }
        catch (Exception e)
        {
            Log.Error($"[Browser] Could not open {uri.AbsoluteUri}: {e.Message}");
        }
        return false;
    }

    /// <summary>How <paramref name="address"/> (already checked) is handed to the system.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        // The address is the file to "open": Windows finds the browser registered for its scheme.
        if (System == HostSystem.Windows) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(System == HostSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static bool TryCheck(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.IsFile) return TryCheckContentPage(parsed, out uri);
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // A local page is opened only when it is an existing .html file inside the content folder.
    private static bool TryCheckContentPage(Uri parsed, out Uri uri)
    {
        uri = null!;
        if (!parsed.IsLoopback) return false;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.Root));
        string full = Path.GetFullPath(parsed.LocalPath);
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        string ext = Path.GetExtension(full);
        if (!ext.Equals(".html", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".htm", StringComparison.OrdinalIgnoreCase)) return false;
        if (!File.Exists(full)) return false;
        uri = new Uri(full);
        return true;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
        return p is not null;
    }
}
