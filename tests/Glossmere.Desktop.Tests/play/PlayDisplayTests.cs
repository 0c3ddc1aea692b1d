/*
 * Checks the timing and end states of the small animations around the board: the letters display,
 * coins flying to the counter and the shaking extra-words button. Most tests call the display
 * objects directly, without beginning a level, and step time with Frames or Run to read positions,
 * opacity and texts at chosen moments. The last two call BeginTheLevel and go through keyboard
 * input or the hint button, because they check what happens when one animation is interrupted by
 * other play. The expected values depend on the fixed frame step of PlayScreen.
 */
using System.Numerics;
using Engine;

namespace Glossmere.Desktop.Tests;

/// <summary>The selected-letters display, the coin counter and the extra-words button.</summary>
public sealed class PlayDisplayTests : IDisposable
{
    private readonly PlayScreen s = new(PlayScreen.Levels(LevelFiles.List("1", "ABCD", "abc", "bad", "cab")));

    public void Dispose() => s.Dispose();

    private SelectedLettersManager L => s.Letters;
    private RectTransform Container => L.lettersContainer!.RectTransform!;
    /// <summary>
    /// Opacity of the whole display as a group; it is separate from the alpha in the text's own
    /// colour, which other tests read.
    /// </summary>
    private float ContainerAlpha => L.lettersContainer!.GetComponent<GroupAlpha>()!.Alpha;
    /// <summary>
    /// Flying copies of a word sit under the same object as the display's two lasting texts, so
    /// whatever text is left after excluding those is a copy.
    /// </summary>
    private List<Text> Copies() => L.SceneObject.GetComponentsInChildren<Text>().Where(t => t != L.lettersText && t != L.noteText).ToList();

    [Fact]
    public void An_invalid_word_shakes_in_red_for_a_quarter_second_readable_then_fades_for_another()
    {
        L.SetLetters("XQ", Color.Red);
        L.SetWrongLetters();
        var xs = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            s.Frames();
            xs.Add(MathF.Round(Container.AnchoredPosition.X, 3));
        }
        // One reading per frame: the display jumps 10 units to either side and is back at its
        // resting place in the fifth frame.
        Assert.Equal(new[] { -10f, 10, -10, 10, 0 }, xs);
        // The fade must not have begun yet, or the word would be hard to read while it shakes.
        Assert.Equal(1, ContainerAlpha);
        Assert.Equal(L.wrongColor, L.lettersText!.Color); // red while it shakes
        Assert.NotEqual(Color.White, L.wrongColor);
        s.Run(0.25f);
        Assert.Equal(0, Container.AnchoredPosition.X);
        Assert.Equal(0, ContainerAlpha, 4);
    }

    [Fact]
    public void A_new_selection_stops_the_shake_and_shows_again_at_full_opacity()
    {
        L.SetLetters("XQ", Color.Red);
        L.SetWrongLetters();
        // The shake takes 0.25 s, so 0.35 s lands 0.1 s into the fade.
        s.Run(0.35f);
        L.SetLetters("T", Color.Red);
        // Longer than the rest of the old fade, so a fade that had not been stopped would have
        // hidden the new letter by now.
        s.Run(0.5f);
        Assert.Equal(1, ContainerAlpha);
        Assert.True(L.lettersContainer!.ActiveSelf);
        Assert.Equal("T", L.lettersText!.Content);
        Assert.Equal(Color.White, L.lettersText.Color);
        Assert.Equal(Color.White, L.bgImg!.Color);

        // Taking the last letter back on the keyboard leaves nothing to show.
        L.SetLetters("", Color.Red);
        Assert.Equal(0, ContainerAlpha);
    }

    [Fact]
    public void A_correct_word_floats_up_on_a_copy_while_the_next_selection_shows_at_once()
    {
        L.SetLetters("TEA", Color.Red);
        // Taken before the word is accepted, as the copy's rise is measured from here.
        var start = s.Letters.lettersText!.Transform.Position;
        L.SetCorrectLetters();
        // The display's own text turns transparent while the copy carries the word; the next
        // SetLetters has to make it opaque again.
        Assert.Equal(0, L.lettersText!.Color.A);
        L.SetLetters("A", Color.Red);
        Assert.Equal(1, L.lettersText.Color.A);
        var copy = Assert.Single(Copies());
        Assert.Equal("TEA", copy.Content);
        s.Run(0.25f);
        Assert.Equal(start.Y + 100, copy.Transform.Position.Y, 2);
        Assert.Equal(0, copy.Color.A, 4);
        // The copy has reached its end but is removed a frame later.
        s.Frames();
        Assert.Empty(Copies());
        Assert.Equal(0, L.CopiesInFlight);
    }

    [Fact]
    public void An_extra_word_ends_on_the_button_at_a_fifth_of_its_size_and_invisible()
    {
        L.SetLetters("OAT", Color.Red);
        L.SetExtraWord(s.ExtraBtn.RectTransform);
        var copy = Assert.Single(Copies());
        s.Run(0.25f);
        var button = s.ExtraBtn.Transform.Position;
        // Only X and Y are compared; depth does not matter for landing on the button.
        Assert.True(Vector2.Distance(new Vector2(button.X, button.Y), new Vector2(copy.Transform.Position.X, copy.Transform.Position.Y)) < 0.01f);
        Assert.Equal(0.2f, copy.Transform.LocalScale.X, 4);
        Assert.Equal(0.2f, copy.Transform.LocalScale.Y, 4);
        Assert.Equal(0, copy.Color.A, 4);
        Assert.Equal(0, L.bgImg!.Color.A, 4);
        s.Frames();
        // The reference is kept from before the flight, so this shows that the copy was destroyed
        // and not just hidden or moved elsewhere.
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_word_found_before_fades_the_whole_display_and_says_it_was_found()
    {
        L.SetLetters("TEA", Color.Red);
        L.SetAlreadyFound();
        Assert.Equal(SelectedLettersManager.AlreadyFoundNote, L.Note);
        s.Run(0.25f);
        Assert.Equal(0, ContainerAlpha, 4);
        Assert.Empty(Copies());
        // The note outlives the word: the letters are gone after 0.25 s, while the note stays
        // until some time within the next 1.5 s.
        Assert.Equal(SelectedLettersManager.AlreadyFoundNote, L.Note);
        s.Run(1.5f);
        Assert.Equal("", L.Note);

        // A new selection takes the note away at once.
        L.SetAlreadyFound();
        L.SetLetters("T", Color.Red);
        Assert.Equal("", L.Note);
    }

    /// <summary>
    /// The gain is shared over the coins in whole numbers and the last coin brings the exact total.
    /// From 10 to 20 with 3 coins the shares reach 13.3, 16.7 and 20, shown as 13, 16 and 20.
    /// </summary>
    [Theory]
    [InlineData(100, 150, 5, new[] { 110, 120, 130, 140, 150 })]
    [InlineData(10, 20, 3, new[] { 13, 16, 20 })]
    public void The_counter_steps_up_as_each_coin_lands(int from, int to, int coins, int[] readings)
    {
        var source = s.Grid.RectT!;
        int soundsBefore = s.SoundsPlayed.Count;
        s.CoinCounter.SetCoinText(from);
        // The same source is repeated because only the number of coins matters here.
        s.CoinCounter.AnimateCoin(from, to, Enumerable.Repeat(source, coins).ToList());
        // One sound is played for the whole batch, not one per coin.
        Assert.Equal("coins-awarded", Assert.Single(s.SoundsPlayed.Skip(soundsBefore)));
        var seen = new List<int>();
        // Coin i lands one flight plus i gaps after the call, in the frame that reaches that time.
        int frame = 0;
        for (int i = 0; i < coins; i++)
        {
            float lands = s.CoinCounter.coinAnimationDuration + s.CoinCounter.delayTimeBetweenCoins * i;
            // Rounds up to the first frame that reaches the landing time. With a flight of 0.5 s,
            // a gap of 0.1 s and a step of 0.05 s, coin 1 lands at 0.6 s, in frame 12; the 0.001
            // stops a float result slightly above 12 from becoming 13.
            int landing = (int)MathF.Ceiling(lands / PlayScreen.Step - 0.001f);
            // Stops one frame short of the landing, so the next two checks pin the change to
            // exactly one frame.
            s.Frames(landing - 1 - frame);
            Assert.Equal(i == 0 ? from : seen[^1], s.CoinCounter.ShownCoins);
            s.Frames();
            frame = landing;
            seen.Add(s.CoinCounter.ShownCoins);
        }
        Assert.Equal(readings, seen);
        Assert.Equal(to.ToString(), s.CoinCounter.coinText!.Content);
    }

    [Fact]
    public void Coins_fly_from_the_same_place_one_after_another_to_the_counter_and_go_back_to_the_pool()
    {
        var source = s.Grid.RectT!;
        s.CoinCounter.AnimateCoin(0, 3, new List<RectTransform> { source, source, source });
        var flights = s.CoinCounter.coinAnimationContainer!;
        // The container may also hold inactive pooled coins, so only active children count as
        // being in flight.
        var coins = Enumerable.Range(0, flights.ChildCount).Select(i => (RectTransform)flights.GetChild(i)).Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(3, coins.Count);
        var from = source.Transform.Position;
        Assert.All(coins, c => Assert.True(Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(c.Position.X, c.Position.Y)) < 0.01f, $"{c.Position} is not on {from}"));
        Assert.All(coins, c => Assert.Equal(source.Rect.Size, c.Rect.Size));

        // The first is further on its way than the last, which left later.
        s.Run(0.3f);
        Assert.NotEqual(coins[0].Position, coins[2].Position);
        // 0.8 s have now passed; with 0.5 s of flight and gaps of 0.1 s the last coin arrived at
        // 0.7 s and is still shown on the target.
        s.Run(0.5f);
        var to = s.CoinTarget.Position;
        Assert.True(Vector2.Distance(new Vector2(to.X, to.Y), new Vector2(coins[2].Position.X, coins[2].Position.Y)) < 0.01f);
        Assert.Equal(s.CoinTarget.Rect.Size, coins[2].Rect.Size);
        s.Run(0.2f);
        // Being switched off, not destroyed, is what marks a coin as returned to the pool.
        Assert.All(coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(3, s.CoinCounter.ShownCoins);
    }

    [Fact]
    public void The_extra_words_button_shakes_and_ends_where_it_rested_even_when_shaken_twice()
    {
        var rt = s.ExtraBtn.RectTransform!;
        float rest = rt.AnchoredPosition.X;
        s.ExtraBtn.DoShake();
        var xs = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            s.Frames();
            xs.Add(MathF.Round(rt.AnchoredPosition.X - rest, 3));
        }
        Assert.Equal(new[] { 10f, -10, 10, -10, 0 }, xs);

        // A shake over a running one starts again from the resting place.
        s.ExtraBtn.DoShake();
        // Stops in mid-shake, while the button is away from its resting place.
        s.Run(0.1f);
        Assert.NotEqual(rest, rt.AnchoredPosition.X, 3);
        s.ExtraBtn.DoShake();
        s.Frames();
        // Had the second shake taken the displaced position as its resting place, this first swing
        // would miss rest + 10 and the button would end off its spot.
        Assert.Equal(rest + 10, rt.AnchoredPosition.X, 3);
        s.Run(0.3f);
        Assert.Equal(rest, rt.AnchoredPosition.X, 3);

        s.ExtraBtn.SetExtraWordsAmount(12);
        Assert.Equal("12", s.ExtraBtn.wordsAmount!.Content);
    }

    private HeadlessWindow Window => s.Window;

    private void BeginTheLevel()
    {
        s.Play.BeginLevel(1);
        s.Frames();
    }

    /// <summary>
    /// The four cases interrupt the shake at its different offsets, 10 units to one side or the
    /// other, before it returns to the centre by itself in the fifth frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_selection_started_during_the_invalid_word_shake_keeps_the_display_centred(int framesIntoShake)
    {
        BeginTheLevel();
        var container = s.Letters.lettersContainer!.RectTransform!;
        s.Type("da"); // not a word of the level: shakes
        Assert.Equal("invalid", s.LettersShow());
        // Typing the word already counts as the first frame of the shake, so case 1 adds none.
        s.Frames(framesIntoShake - 1);
        Window.Type('c'); s.Frames(); // next word's first letter during the shake
        Window.Type('a'); s.Frames();
        Window.Type('b'); s.Frames();
        Window.PressKey(Key.Enter); s.Frames(); // CAB: a board word, no shake
        s.Run(1f);
        // One more selection after everything has settled shows whether an offset was kept as the
        // new resting place.
        Window.Type('b'); s.Frames();
        s.Run(1f);
        Assert.Equal(0f, container.AnchoredPosition.X);
    }

    [Fact]
    public void Spending_coins_while_earned_coins_fly_leaves_the_counter_on_the_balance()
    {
        BeginTheLevel();
        int start = s.Play.Coins;
        s.Type("cab");            // three coins lie on its cells: they fly for 0.5 s + 0.1 s apart
        Assert.Equal(start + 3, s.Play.Coins);
        // Two frames are far too few for a coin to land, so the hint is paid for while all three
        // are in the air.
        s.Frames(2);
        s.Play.OnHintBtnClicked(); // pays 10 at once and shows the new balance
        // Long enough for the three coins to land. The balance is then start + 3 - 10, and a
        // landing coin that still wrote its old reading would leave the counter at up to start +
        // 3.
        for (int i = 0; i < 40; i++) s.Frames();
        Assert.Equal(s.Play.Coins, s.CoinCounter.ShownCoins);
        s.Run(2f);
        Assert.Equal(s.Play.Coins, s.CoinCounter.ShownCoins);
    }
}
