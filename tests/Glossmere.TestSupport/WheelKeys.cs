using Engine;

namespace Glossmere.TestSupport;

/// <summary>The letter wheel played from the keyboard, as a player on the desktop plays it, and what the letters over it show.</summary>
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
    /// Types <paramref name="word"/> and presses Enter, then runs the one frame (<paramref name="frame"/>)
    /// that reads them. Each letter must be free on the wheel, and the wheel must hand the word over:
    /// a word it cannot spell is a mistake in the test's level, and refused keys (a popup open) a
    /// mistake in its steps.
    /// </summary>
    public static void Spell(HeadlessWindow window, Action frame, LetterWheelManager wheel, string word)
    {
        var free = wheel.LetterUIs.Select(b => b.Letter.ToUpperInvariant()).ToList();
        foreach (char c in word)
            if (!free.Remove(char.ToUpperInvariant(c).ToString()))
                throw new InvalidOperationException($"The wheel ({string.Concat(wheel.LetterUIs.Select(b => b.Letter))}) cannot spell \"{word}\".");
        string? handed = null;
        void Take(string w) => handed = w;
        wheel.OnWordSelected += Take;
        try
        {
            foreach (char c in word) window.Type(c);
            window.PressKey(Key.Enter);
            frame();
        }
        finally
        {
            wheel.OnWordSelected -= Take;
        }
        if (!string.Equals(handed, word, StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException($"The wheel handed over \"{handed}\" for \"{word}\".");
    }

    /// <summary>
    /// What the letters over the wheel show of the word last handed over, read from the scene a frame
    /// or more after it: "correct", "extra", "already-found", "invalid", or "nothing".
    /// </summary>
    public static string LettersShow(SelectedLettersManager letters)
    {
        if (letters.Note == SelectedLettersManager.AlreadyFoundNote) return "already-found";
        if (letters.lettersText is { } text && text.Color == letters.wrongColor) return "invalid";
        if (letters.CopiesInFlight == 0) return "nothing";
        // The newest copy: a board word floats up as it is, an extra word shrinks on its way into the button.
        var t = letters.Transform;
        var copy = Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.GetComponent<Text>())
            .Last(x => x is not null && x != letters.noteText)!;
        return copy.Transform.LocalScale.X < 1 ? "extra" : "correct";
    }
}
