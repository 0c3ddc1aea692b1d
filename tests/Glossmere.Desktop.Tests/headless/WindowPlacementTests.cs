// The window's size and place survive a restart through the preferences; nonsense falls back to defaults.
using Engine;
using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty folder and
    /// no remembered window.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("glossmere-window-").FullName;

    public WindowPlacementTests() => Storage.SetRoot(data);

    public void Dispose()
    {
        // The storage root is shared by the process, so it is let go before the folder under it
        // disappears.
        Storage.SetRoot(null);
        Directory.Delete(data, recursive: true);
    }

    private static readonly DesktopOptions Player = new();

    [Fact]
    public void The_window_opens_where_the_last_run_left_it()
    {
        Assert.Equal((540, 960, (int?)null, (int?)null), Shape(WindowPlacement.Restore(Player)));

        WindowPlacement.Remember(Player, new WindowBounds(-20, 35, 1600, 900));
        Storage.SetRoot(data); // a new run reads the file again
        Assert.Equal((1600, 900, (int?)-20, (int?)35), Shape(WindowPlacement.Restore(Player)));
    }

    [Fact]
    public void A_size_from_the_command_line_neither_reads_nor_changes_the_remembered_one()
    {
        // Puts 1200 in the preferences first. The later call with the command-line options must
        // leave that number alone, although it is handed a width of 800.
        WindowPlacement.Remember(Player, new WindowBounds(10, 10, 1200, 800));
        Assert.True(DesktopOptions.TryParse(["--size", "800x600"], out var tool, out _));

        Assert.Equal((800, 600, (int?)null, (int?)null), Shape(WindowPlacement.Restore(tool)));
        WindowPlacement.Remember(tool, new WindowBounds(0, 0, 800, 600));
        Assert.Equal(1200, Prefs.GetInt(WindowPlacement.WidthKey));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    [InlineData(100000, 960)]
    public void A_remembered_size_that_makes_no_sense_gives_the_default_window(int w, int h)
    {
        Prefs.SetInt(WindowPlacement.WidthKey, w);
        Prefs.SetInt(WindowPlacement.HeightKey, h);
        // The place is a sensible one, so the nulls expected below show that a bad size discards
        // the place as well.
        Prefs.SetInt(WindowPlacement.XKey, 5);
        Prefs.SetInt(WindowPlacement.YKey, 5);
        Assert.Equal((540, 960, (int?)null, (int?)null), Shape(WindowPlacement.Restore(Player)));
    }

    /// <summary>
    /// The title bar tried here is 600 × 48 on a 1920 × 1080 monitor. At x = -500 it still shows
    /// 100 pixels, at 1900 only 20; at y = 1070 only 10 of its 48 rows are left.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-500, 0, true)]      // mostly off to the left, but the title bar can still be grabbed
    [InlineData(1900, 0, false)]     // off to the right
    [InlineData(100, -10, false)]    // title bar above the top
    [InlineData(100, 1070, false)]   // below the bottom
    public void A_remembered_place_counts_only_where_the_title_bar_is_on_a_monitor(int x, int y, bool visible) =>
        Assert.Equal(visible, WindowBounds.TitleBarVisible(x, y, 600, 48, new Rect(0, 0, 1920, 1080)));

    /// <summary>
    /// Reduces the options to a tuple, so one assertion compares size and place; a null place means
    /// none was remembered or it was not used.
    /// </summary>
    private static (int, int, int?, int?) Shape(RaylibOptions o) => (o.Width, o.Height, o.X, o.Y);
}
