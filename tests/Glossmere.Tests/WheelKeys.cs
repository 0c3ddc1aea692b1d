using Engine;

namespace Glossmere.Tests;

/// <summary>The letter wheel played from the keyboard, as a player on the desktop plays it.</summary>
public static class WheelKeys
{
    /// <summary>A letter box as the scene makes one: the letter's text over the disc shown while it is chosen. Inactive, for the wheel's pool.</summary>
    public static LetterBox LetterTemplate()
    {
        var o = SceneObject.CreateUI("letter_template");
        var disc = SceneObject.CreateUI("disc", o.Transform).AddComponent<Image>();
        var text = SceneObject.CreateUI("letter", o.Transform).AddComponent<Text>();
        var box = o.AddComponent<LetterBox>(b =>
        {
            b.text = text;
            b.indicatorImg = disc;
        });
        o.SetActive(false);
        return box;
    }

    /// <summary>
    /// Types <paramref name="word"/> and presses Enter, then runs the frame that reads them. Each letter
    /// must be free on the wheel: a word the wheel cannot spell is a mistake in the test's level.
    /// </summary>
    public static void Spell(TestWorld world, LetterWheelManager wheel, string word)
    {
        var free = wheel.LetterUIs.Select(b => b.Letter.ToUpperInvariant()).ToList();
        foreach (char c in word)
            Assert.True(free.Remove(char.ToUpperInvariant(c).ToString()),
                $"The wheel ({string.Concat(wheel.LetterUIs.Select(b => b.Letter))}) cannot spell \"{word}\".");
        string? handed = null;
        void Take(string w) => handed = w;
        wheel.OnWordSelected += Take;
        try
        {
            var window = world.Backend.Window;
            foreach (char c in word) window.Type(c);
            window.PressKey(Key.Enter);
            world.Step();
        }
        finally
        {
            wheel.OnWordSelected -= Take;
        }
        // Refused keys (a popup open, say) hand nothing over.
        Assert.True(string.Equals(handed, word, StringComparison.OrdinalIgnoreCase), $"The wheel handed over \"{handed}\" for \"{word}\".");
    }
}
