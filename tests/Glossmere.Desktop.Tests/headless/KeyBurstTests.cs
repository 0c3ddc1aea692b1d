using Engine.Raylib;

namespace Glossmere.Desktop.Tests;

// A burst of keys (typed while the game was stopped, or during a long frame) reaches the game in
// order: each frame takes the characters and presses up to the first key that types nothing.
public sealed class KeyBurstTests
{
    private const int Enter = 257, Backspace = 259, Space = 32;

    private static List<(bool, int)> Typed(string text)
    {
        var queue = new List<(bool, int)>();
        foreach (char c in text)
        {
            if (c == '\n') queue.Add((false, Enter));
            else if (c == '\b') queue.Add((false, Backspace));
            else if (c == ' ') { queue.Add((false, Space)); queue.Add((true, ' ')); }
            else { queue.Add((false, char.ToUpperInvariant(c))); queue.Add((true, c)); }
        }
        return queue;
    }

    [Fact]
    public void Words_and_enters_typed_at_once_arrive_one_word_a_frame()
    {
        // Far more than raylib's own queue of 16 holds.
        var queue = Typed(string.Concat(Enumerable.Repeat("ta\b\b", 10)) + "tap\npat\napt\n");
        var frames = new List<string>();
        while (queue.Count > 0)
        {
            var keys = new List<int>();
            var chars = new List<int>();
            RaylibWindow.TakeKeys(queue, keys, chars);
            frames.Add(string.Concat(chars.Select(c => (char)c)) + (keys[^1] == Enter ? "⏎" : keys[^1] == Backspace ? "⌫" : ""));
        }

        Assert.Equal(
            [.. Enumerable.Repeat(new[] { "ta⌫", "⌫" }, 10).SelectMany(f => f), "tap⏎", "pat⏎", "apt⏎"],
            frames);
    }

    [Fact]
    public void Letters_alone_arrive_in_one_frame_and_a_space_ends_a_frame()
    {
        var queue = Typed("tap pat");
        var keys = new List<int>();
        var chars = new List<int>();

        RaylibWindow.TakeKeys(queue, keys, chars);
        Assert.Equal("tap", string.Concat(chars.Select(c => (char)c)));
        Assert.Equal(Space, keys[^1]);

        chars.Clear();
        keys.Clear();
        RaylibWindow.TakeKeys(queue, keys, chars);
        Assert.Equal(" pat", string.Concat(chars.Select(c => (char)c)));
        Assert.Empty(queue);
    }
}
