/*
 * Drives the letter wheel as a player does, with pointer and keyboard on the headless window, and
 * checks the chosen letters, the line drawn through them and the words handed over. The
 * constructor begins level 1 with the letters ABCD and records two events: finished words in one
 * list, each change of the selection in the other. The small pointer helpers step frames after
 * every event, so the wheel handles each one before the next arrives. Later tests leave the screen
 * or change the level with letters still chosen, which must give them up.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop.Tests;

public sealed class LetterWheelTests : IDisposable
{
    private readonly PlayScreen s;
    private readonly List<string> words = new();
    private readonly List<string> updates = new();

    public LetterWheelTests()
    {
        s = new PlayScreen(PlayScreen.Levels(
            LevelFiles.List("1", "ABCD", "abc", "bad", "cab"),
            LevelFiles.List("2", "AABBCCD", "abc"),
            LevelFiles.List("3", "EFGH", "feg")));
        // The level begins before the handlers are added, so setting up the wheel leaves nothing
        // in the recorded lists.
        s.Play.BeginLevel(1);
        s.Wheel.OnWordSelected += words.Add;
        s.Wheel.OnSelectedLettersUpdated += updates.Add;
        s.Frames();
    }

    public void Dispose() => s.Dispose();

    private HeadlessWindow Window => s.World.Backend.Window;

    private void Press(Vector2 p) { Window.PointerDown(p); s.Frames(); }
    private void Move(Vector2 p) { Window.PointerMove(p); s.Frames(); }
    private void Release(Vector2 p) { Window.PointerUp(p); s.Frames(); }
    private Vector2 At(char c) => s.ScreenOf(s.Box(c));
    /// <summary>
    /// The letters in the order they were chosen, not in wheel order.
    /// </summary>
    private string Chosen => string.Concat(s.Wheel.SelectedLetterUIs.Select(b => b.Letter));

    [Fact]
    public void Four_letters_sit_on_the_top_left_bottom_and_right_of_the_wheel()
    {
        var slots = new List<Vector2>();
        // Places run counterclockwise from the top: with 4 letters and radius 250 each is a
        // quarter turn on, from (0, 250) to (-250, 0) and so forth.
        LetterWheelManager.LetterPositions(4, 250, slots);
        Assert.Equal(new[] { new Vector2(0, 250), new Vector2(-250, 0), new Vector2(0, -250), new Vector2(250, 0) },
            slots.Select(v => new Vector2(MathF.Round(v.X, 3), MathF.Round(v.Y, 3))));

        // The wheel takes the size of its 4-letter row, and the letters take those places in some order.
        float side = s.Wheel.wheelScaleInfos.Single(w => w.letterCount == 4).rectSize;
        Assert.Equal(new Vector2(side, side), s.Wheel.RectT!.Rect.Size);
        var places = s.Wheel.LetterUIs.Select(b => Round(b.RectT!.AnchoredPosition));
        // Which letter gets which place is left to chance, so both sides are sorted and only the
        // set of places is compared.
        Assert.Equal(Slots().Select(Round).OrderBy(v => v.X).ThenBy(v => v.Y), places.OrderBy(v => v.X).ThenBy(v => v.Y));
        // The list keeps the level's letter order, wherever the letters are shown on the wheel.
        Assert.Equal("ABCD", string.Concat(s.Wheel.LetterUIs.Select(b => b.Letter)));
        Assert.Equal(s.Play.CurrentActiveLevel!.packInfo.packColor, s.Line.Color);
    }

    [Fact]
    public void Dragging_chooses_each_letter_reached_once_and_going_back_changes_nothing()
    {
        Press(At('A'));
        Move(At('B'));
        Move(At('C'));
        Move(At('B'));
        Move(At('A'));
        Assert.Equal("ABC", Chosen);
        // One update for each new letter; moving back over B and A adds none.
        Assert.Equal(new[] { "A", "AB", "ABC" }, updates);
        Assert.Equal(3, s.SoundsPlayed.Count(x => x == "letter-selected"));
        Assert.All(s.Wheel.SelectedLetterUIs, b => Assert.True(b.indicatorImg!.SceneObject.ActiveSelf));
        Assert.Equal(s.Wheel.selectedLetterColor, s.Box('A').text!.Color);

        // Away from the last letter the line runs on to the finger.
        Move(s.ScreenOf(s.Wheel));
        // Three chosen letters and the finger make four points.
        Assert.Equal(4, s.Line.LinePoints.Count);
        Release(s.ScreenOf(s.Wheel));
        Assert.Equal(new[] { "ABC" }, words);
        Assert.Empty(s.Wheel.SelectedLetterUIs);
        Assert.Empty(s.Line.LinePoints);
        Assert.All(s.Wheel.LetterUIs, b => Assert.False(b.indicatorImg!.SceneObject.ActiveSelf));
        Assert.Equal(s.Wheel.normalTextColor, s.Box('A').text!.Color);
    }

    [Fact]
    public void A_release_with_nothing_chosen_hands_out_nothing_and_one_letter_is_a_word()
    {
        var middle = s.ScreenOf(s.Wheel);
        // The centre lies on no letter, so this whole drag touches none.
        Press(middle);
        Move(middle + new Vector2(20, 0));
        Release(middle + new Vector2(20, 0));
        Assert.Empty(words);

        Press(At('D'));
        Release(At('D'));
        Assert.Equal(new[] { "D" }, words);
    }

    [Fact]
    public void The_line_follows_the_finger_only_beyond_the_hit_radius()
    {
        var a = At('A');
        Press(a);
        Move(a + new Vector2(8, 8));
        // An offset of (8, 8) is about 11 units from the letter's centre, still within its hit
        // radius, so the line has only the letter's own point.
        Assert.Single(s.Line.LinePoints);
        // Halfway from the letter to the wheel's centre, which is beyond the hit radius, so the
        // finger becomes the second point.
        var far = a + (s.ScreenOf(s.Wheel) - a) * 0.5f;
        Move(far);
        Assert.Equal(2, s.Line.LinePoints.Count);
        // Line points are in the wheel's own coordinates and are turned back into screen ones to
        // compare with the finger.
        Assert.True(Vector2.Distance(far, s.Wheel.RectT!.LocalToScreen(s.Line.LinePoints[1])) < 0.01f);
        Release(far);
    }

    [Fact]
    public void A_scramble_always_moves_the_first_letter_and_is_refused_while_dragging_or_scrambling()
    {
        // The new order is random, so one scramble could move the first letter by luck; twelve in
        // a row make that unlikely.
        for (int i = 0; i < 12; i++)
        {
            var before = s.Wheel.LetterUIs[0].RectT!.AnchoredPosition;
            s.Wheel.Scramble();
            Assert.True(s.Wheel.IsAnimatingLetters);
            // Long enough for the letters to arrive; until then the wheel refuses letters and
            // scrambles.
            s.Run(0.4f);
            Assert.False(s.Wheel.IsAnimatingLetters);
            Assert.True(Vector2.Distance(before, s.Wheel.LetterUIs[0].RectT!.AnchoredPosition) >= 1);
        }

        var places = s.Wheel.LetterUIs.Select(b => b.RectT!.AnchoredPosition).ToList();
        Press(At('A'));
        s.Wheel.Scramble();
        s.Run(0.4f);
        // Compared without rounding: a refused scramble must not move a letter at all.
        Assert.Equal(places, s.Wheel.LetterUIs.Select(b => b.RectT!.AnchoredPosition));
        Release(At('A'));

        // While letters move, the finger chooses nothing and a second scramble is refused.
        s.Wheel.Scramble();
        s.Frames();
        s.Wheel.Scramble();
        Press(At('B'));
        Release(At('B'));
        // The "A" comes from the press and release made before this scramble; the tap on B during
        // it adds nothing.
        Assert.Equal(new[] { "A" }, words);
        s.Run(0.4f);
        Assert.All(s.Wheel.LetterUIs, b => Assert.Contains(Round(b.RectT!.AnchoredPosition), Slots().Select(Round)));
    }

    /// <summary>
    /// Two decimals absorb the float error of the circle positions, and adding 0f turns a negative
    /// zero into a plain one.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2) + 0f, MathF.Round(v.Y, 2) + 0f);

    // The places of the four letters on this wheel: its circle is its rectangle's inner circle.
    private List<Vector2> Slots()
    {
        var slots = new List<Vector2>();
        LetterWheelManager.LetterPositions(4, s.Wheel.RectT!.Rect.Width * 0.5f, slots);
        return slots;
    }

    [Fact]
    public void The_keyboard_chooses_takes_back_hands_over_and_scrambles_like_the_mouse()
    {
        Window.Type('c');
        Window.Type('a');
        s.Frames();
        Window.Type('x'); // not on the wheel
        // The only A is already chosen, so this key is ignored like the x: no letter, no line
        // point, no sound.
        Window.Type('a'); // no second A left
        s.Frames();
        Assert.Equal("CA", Chosen);
        Assert.Equal(2, s.Line.LinePoints.Count);
        Assert.Equal(2, s.SoundsPlayed.Count(x => x == "letter-selected"));

        Window.PressKey(Key.Backspace);
        s.Frames();
        Assert.Equal("C", Chosen);
        // Taking a letter back is reported too, with the shorter word that remains.
        Assert.Equal(new[] { "C", "CA", "C" }, updates);
        Assert.False(s.Box('A').indicatorImg!.SceneObject.ActiveSelf);

        // Space waits while letters are chosen; Enter hands the word over like a release.
        var places = s.Wheel.LetterUIs.Select(b => b.RectT!.AnchoredPosition).ToList();
        Window.PressKey(Key.Space);
        s.Frames();
        Assert.False(s.Wheel.IsAnimatingLetters);
        Window.Type('b');
        s.Frames();
        Window.PressKey(Key.Enter);
        s.Frames();
        Assert.Equal(new[] { "CB" }, words);
        Assert.Empty(s.Wheel.SelectedLetterUIs);
        Window.PressKey(Key.Space);
        s.Frames();
        Assert.True(s.Wheel.IsAnimatingLetters);
        Assert.Equal(places.Count, s.Wheel.LetterUIs.Count);

        // Mixed: letters typed before a press carry into the drag.
        s.Run(0.4f);
        // The D is chosen by key and stays chosen when the press on A begins, so the release hands
        // over "DA".
        Window.Type('d');
        s.Frames();
        Press(At('A'));
        Release(At('A'));
        Assert.Equal(new[] { "CB", "DA" }, words);
    }

    [Fact]
    public void Repeated_letters_are_typed_in_wheel_order()
    {
        s.Play.BeginLevel(2);
        s.Frames();
        foreach (char c in "abab") Window.Type(c);
        s.Frames();
        var chosen = s.Wheel.SelectedLetterUIs;
        Assert.Equal("ABAB", string.Concat(chosen.Select(b => b.Letter)));
        // The wheel holds A A B B C C D at places 0 to 6. Typing takes the first free copy each
        // time: A at 0, B at 2, then A at 1 and B at 3.
        Assert.Equal(new[] { 0, 2, 1, 3 }, chosen.Select(b => s.Wheel.LetterUIs.ToList().IndexOf(b)));
    }

    /// <summary>The game screen is showing, over "main" which the back key returns to.</summary>
    private (ScreensManager Screens, GameScreen Game) TheGameScreenShowing()
    {
        var game = s.Scene.ScreenById["game"];
        Assert.Equal("game", s.Scene.Screens.CurrentScreenId);
        Assert.True(game.IsVisible);
        return (s.Scene.Screens, game);
    }

    [Fact]
    public void Leaving_the_play_screen_with_the_back_key_mid_drag_gives_the_word_up()
    {
        var (screens, game) = TheGameScreenShowing();
        Assert.True(game.IsVisible);

        // The drag spells CAB, a real word of this level, so a release that was still judged would
        // show up in the save data and the sounds.
        Window.PointerDown(At('C')); s.Frames();
        Window.PointerMove(At('A')); s.Frames();
        Window.PointerMove(At('B')); s.Frames();
        Window.PressKey(Key.Escape); s.Frames();
        Assert.Equal("main", screens.CurrentScreenId);

        Window.PointerUp(At('B')); s.Frames();
        s.Run(1f); // the game screen's way out
        Assert.False(game.IsVisible);
        // The player is on the home screen: the word is given up, not judged.
        Assert.Empty(words);
        Assert.DoesNotContain("CAB", s.Play.CurrentActiveLevel!.levelSaveData.foundWords, StringComparer.OrdinalIgnoreCase);
        Assert.DoesNotContain("word-correct", s.SoundsPlayed);
        Assert.Empty(s.Wheel.SelectedLetterUIs);

        // A fresh press on the hidden wheel (where no control of "main" lies) is refused, as is the keyboard.
        var mainControls = s.Scene.ScreenById["main"].GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.RectTransform!.WorldRect).ToList();
        // A letter under a button of "main" would press that button and could change the screen,
        // so one lying clear of them is chosen.
        var free = s.Wheel.LetterUIs.First(b => !mainControls.Any(r => r.Contains(s.ScreenOf(b))));
        Window.PointerDown(s.ScreenOf(free)); s.Frames();
        Window.PointerUp(s.ScreenOf(free)); s.Frames();
        Assert.Equal("main", screens.CurrentScreenId);
        Window.Type('b'); s.Frames();
        Assert.Empty(s.Wheel.SelectedLetterUIs);
        Window.PressKey(Key.Enter); s.Frames();
        // Enter with nothing chosen must hand over nothing, not even an empty word.
        Assert.True(words.Count == 0, "enter: [" + string.Join(",", words) + "] " + s.Scene.Screens.CurrentScreenId);
    }

    [Fact]
    public void The_release_after_leaving_the_screen_does_not_finish_the_level()
    {
        var (screens, _) = TheGameScreenShowing();
        // With "abc" and "bad" given, "cab" is the level's last word, so accepting the drag below
        // would complete the level.
        s.Type("abc");
        s.Type("bad");
        s.Run(1f);
        int before = s.Play.LastCompletedLevelNumber;
        Window.PointerDown(At('C')); s.Frames();
        Window.PointerMove(At('A')); s.Frames();
        Window.PointerMove(At('B')); s.Frames();
        Window.PressKey(Key.Escape); s.Frames();
        Window.PointerUp(At('B')); s.Frames();
        Assert.Equal("main", screens.CurrentScreenId);
        // The number would have risen had the release after Escape been judged.
        Assert.Equal(before, s.Play.LastCompletedLevelNumber);
    }

    [Fact]
    public void Letters_typed_but_not_submitted_do_not_stay_on_the_display_into_the_next_level()
    {
        // Two letters with no Enter: the selection and the display are still open when the next
        // level begins.
        Window.Type('c'); Window.Type('a'); s.Frames();
        Assert.Equal("CA", s.Letters.lettersText!.Content);
        s.Play.BeginLevel(3);
        s.Frames();
        Assert.Empty(s.Wheel.SelectedLetterUIs);
        Assert.Equal("EFGH", string.Concat(s.Wheel.LetterUIs.Select(b => b.Letter)));
        var alpha = s.Letters.lettersContainer!.GetComponent<GroupAlpha>()!.Alpha;
        // Either way of clearing passes: a container faded to nothing may keep its old text, but a
        // visible one must be empty.
        Assert.Equal("", alpha > 0 ? s.Letters.lettersText.Content : "");
    }
}
