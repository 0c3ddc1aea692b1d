// desktop-file-validate, the desktop's own check of a menu entry; absent on machines without it.
using System.Diagnostics;

namespace Glossmere.Desktop.Tests;

internal static class DesktopFileValidator
{
    public static string? Path => XvfbDisplay.FindOnPath("desktop-file-validate");

    /// <summary>Null when the validator accepts <paramref name="file"/> (or is not installed), else what it said.</summary>
    public static string? Run(string file)
    {
        if (Path is not { } validator) return null;
        var start = new ProcessStartInfo(validator) { ArgumentList = { file } };
        using var p = GameProcess.Launch(start);
        int code = p.WaitForExit(60);
        // It exits 0 with hints and warnings too, so any "error:" line counts.
        return code == 0 && !p.Transcript.Contains("error:", StringComparison.Ordinal) ? null : $"desktop-file-validate {file} exited {code}\n{p.Transcript}";
    }
}
