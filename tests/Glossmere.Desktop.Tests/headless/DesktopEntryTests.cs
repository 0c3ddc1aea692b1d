/*
 * Runs the Linux menu entry from the repository through desktop-file-validate and fails with that
 * tool's own complaint, or skips where the tool is missing.
 */
namespace Glossmere.Desktop.Tests;

public sealed class DesktopEntryTests
{
    [SkippableFact]
    public void The_shipped_menu_entry_passes_the_desktop_validator()
    {
        Skip.If(DesktopFileValidator.Path is null, "desktop-file-validate is not installed here (desktop-file-utils)");
        string entry = System.IO.Path.Combine(RepoPaths.Root, "packaging", "linux", "glossmere.desktop");
        if (DesktopFileValidator.Run(entry) is { } complaint) Assert.Fail(complaint);
    }
}
