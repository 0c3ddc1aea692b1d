// Keys that land where the player did not mean them: a key meant for the board pressing the button of a
// popup that just opened, Space pressing a hint button that kept the focus, Tab jumping about the screen.
using Engine;

namespace Glossmere.Desktop.Tests;

public sealed class KeyboardSlipTests
{
    private static HeadlessGame InLevel()
    {
        var g = new HeadlessGame();
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.Equal("game", g.CurrentScreen);
        return g;
    }

    private static SceneObject NextButton(HeadlessGame g) => HeadlessGame.FindUnder(g.Scene.PopById["level_complete"].SceneObject, "next_level_btn");

    [Fact]
    public void Enter_just_after_the_popup_opens_presses_nothing_and_the_count_up_runs_to_its_end()
    {
        using var g = InLevel();
        foreach (var w in new[] { "TAP", "PAT", "APT" }) g.Drag(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        var pop = (LevelCompletePop)g.Scene.PopById["level_complete"];

        // Within half a second of opening, Enter and Space are the player's last word's, not the popup's.
        g.Press(Key.Enter);
        g.Wait(0.2f);
        g.Press(Key.Space);
        Assert.True(g.IsOpen("level_complete"));
        Assert.True(pop.IsAnimating);
        Assert.Equal(1, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);

        g.Wait(0.4f);
        Assert.Equal(NextButton(g), g.Focused);
        g.Press(Key.Enter);
        g.Wait(1);
        Assert.False(g.IsOpen("level_complete"));
        Assert.Equal(2, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
    }

    [Fact]
    public void The_count_up_runs_on_game_time_whatever_the_wall_clock_does()
    {
        using var g = InLevel();
        foreach (var w in new[] { "TAP", "PAT", "APT" }) g.Drag(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        var pop = (LevelCompletePop)g.Scene.PopById["level_complete"];
        var stopped = DateTime.UtcNow.AddHours(-3);
        Clock.SetSource(() => stopped); // set back, and standing still
        try
        {
            g.Wait(3);
            Assert.False(pop.IsAnimating);
            Assert.Equal(pop.ProgressTo, pop.chapterProgressSlider!.Value, 3);
            Assert.Equal(g.Play.GamePoints.ToString(System.Globalization.CultureInfo.InvariantCulture), pop.gamePoints!.Content);
        }
        finally
        {
            Clock.SetSource(null);
        }
    }

    [Fact]
    public void After_a_target_hint_the_keyboard_is_the_wheels_again_so_Space_shuffles_in_this_level_and_the_next()
    {
        using var g = InLevel();
        var wheel = g.Scene.Game.Wheel.SceneObject;
        var target = g.Scene.Game.TargetHint.SceneObject;

        // Tab to the target button, Space starts the picking, Enter picks the cell the focus is on.
        for (int i = 0; i < 12 && g.Focused != target; i++) g.Press(Key.Tab);
        Assert.Equal(target, g.Focused);
        g.Press(Key.Space);
        g.Wait(0.3f);
        Assert.True(g.Play.PlayerSelectingHint);
        var level = g.Play.CurrentActiveLevel!;
        bool Hidden(BoardCell c) => level.levelSaveData.characterGrid[c.Row][c.Col] == ' ';
        for (int i = 0; i < 9 && g.Focused?.GetComponent<BoardCell>() is { } cell && !Hidden(cell); i++) g.Press(Key.Tab);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        Assert.False(g.Play.PlayerSelectingHint);
        Assert.Equal(wheel, g.Focused);

        // Space now shuffles the wheel; it does not start another picking.
        g.Press(Key.Space);
        g.Wait(0.5f);
        Assert.False(g.Play.PlayerSelectingHint);

        // The button keeps the focus after a click, but a letter typed since makes Space the wheel's.
        g.Click(target);
        g.Wait(0.3f);
        g.Press(Key.Escape);
        g.Wait(0.3f);
        g.Window.Type('T');
        g.Frames(1);
        g.Press(Key.Backspace);
        g.Press(Key.Space);
        g.Wait(0.3f);
        Assert.False(g.Play.PlayerSelectingHint);
        Assert.Equal(wheel, g.Focused);

        // A new level begins with the wheel focused, even after the focus was left on a button.
        for (int i = 0; i < 12 && g.Focused != target; i++) g.Press(Key.Tab);
        foreach (var w in new[] { "TAP", "PAT", "APT" }) g.Drag(w);
        g.WaitUntil(() => g.IsOpen("level_complete"), 2, "the level-complete popup");
        g.Wait(1.5f);
        g.Press(Key.Enter);
        g.Wait(1);
        Assert.Equal(2, g.Play.CurrentActiveLevel!.levelData.GameLevelNumber);
        Assert.Equal(wheel, g.Focused);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(360, 640)]
    [InlineData(1024, 1024)]
    public void Tab_walks_the_game_screen_in_reading_order(int width, int height)
    {
        using var g = new HeadlessGame(width: width, height: height);
        g.Press(Key.Enter);
        g.Wait(0.5f);
        var seen = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var f = g.Focused!;
            if (seen.Contains(f)) break;
            seen.Add(f);
            g.Press(Key.Tab);
        }
        Assert.True(seen.Count >= 8, string.Join(", ", seen.Select(s => s.Name)));
        // Start from the top-left-most element so the check does not depend on where the focus started.
        int first = seen.IndexOf(seen.OrderByDescending(s => Math.Round(HeadlessGame.ScreenRect(s).YMax / 40)).ThenBy(s => HeadlessGame.ScreenRect(s).XMin).First());
        var order = seen.Skip(first).Concat(seen.Take(first)).ToList();
        for (int i = 1; i < order.Count; i++)
        {
            Rect a = HeadlessGame.ScreenRect(order[i - 1]), b = HeadlessGame.ScreenRect(order[i]);
            bool sameRow = MathF.Abs(a.Center.Y - b.Center.Y) < MathF.Min(a.Height, b.Height) * 0.5f;
            bool onward = sameRow ? b.Center.X > a.Center.X : b.Center.Y < a.Center.Y;
            Assert.True(onward, $"{order[i - 1].Name} {a} then {order[i].Name} {b}: " + string.Join(", ", order.Select(s => s.Name)));
        }
    }
}
