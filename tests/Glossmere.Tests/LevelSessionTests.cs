namespace Glossmere.Tests;

/// <summary>
/// The rules of one level on their own, without a scene: small grid and list levels, moves played in turn,
/// and what the last move reports. A reveal reads "word" for a whole word shown as found and "word[i]" for
/// a hint letter, followed by "$row,col" for each coin it uncovers.
/// </summary>
public sealed class LevelSessionTests
{
    private static readonly LevelRules Rules = new(CoinMultiplier: 2, LetterHintCost: 10, MultiHintCost: 50, TargetHintCost: 25, MultiHintLetters: 5);
    private static readonly HashSet<string> Extra = new() { "sat", "tee" };

    // at (across, row 0) and to (down from row 0, column 1): three cells, (0, 1) shared.
    private static PlayingLevel AtTo() => Level(LevelFiles.AtTo("1"));

    // A 2 x 2 square where every cell lies in two words: at and no across, an and to down.
    private static PlayingLevel Square() => Level(LevelFiles.Grid("2", "aton", 2, 2,
        new GridWord("at", 0, 0, false), new GridWord("no", 1, 0, false), new GridWord("an", 0, 0, true), new GridWord("to", 0, 1, true)));

    // In level order: at, ate, eat, tea (word indices 0 to 3 on the board).
    private static PlayingLevel List() => Level(LevelFiles.List("3", "TEA", "tea", "ate", "at", "eat"));

    private static PlayingLevel Level(string file)
    {
        var data = new LevelInfo("fixture") { CipherKey = LevelFiles.Key, GameLevelNumber = 1 };
        data.ParseContents(file);
        var chapter = new ChapterInfo { displayTitle = "C", levelAmount = 1 };
        var pack = new PackInfo { packTitle = "P", packInfos = new List<ChapterInfo> { chapter } };
        return new PlayingLevel(pack, chapter, data, new LevelSavedInfo(data));
    }

    private static readonly Dictionary<string, Func<PlayingLevel>> Fixtures = new()
    {
        ["at-to"] = AtTo,
        ["square"] = Square,
        ["list"] = List,
    };

    private static LevelSession Session(string fixture, string coins = "", Func<int, int>? random = null) =>
        new(Fixtures[fixture](), Cells(coins), random ?? (_ => 0));

    /// <summary>"0,1 1,1" as cells.</summary>
    private static IEnumerable<CellRef> Cells(string cells) =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(',')).Select(p => new CellRef(int.Parse(p[0]), int.Parse(p[1])));

    private static string Shown(IEnumerable<BoardReveal> reveals) => string.Join(" ", reveals.Select(r =>
        r.Word.Word + (r.IsWholeWord ? "" : $"[{r.LetterIndex}]") + string.Concat(r.CoinCells.Select(c => $"${c.Row},{c.Col}"))));

    /// <summary>Plays moves in turn: a word is chosen, "hint" and "multi" are the letter and multi-letter hints, "tap r,c" the targeted hint.</summary>
    private static object Play(LevelSession s, string move, int coins = 1000, IReadOnlySet<string>? extra = null)
    {
        if (move == "hint") return s.LetterHint(coins, Rules);
        if (move == "multi") return s.MultiHint(coins, Rules);
        if (move.StartsWith("tap ", StringComparison.Ordinal))
        {
            var at = Cells(move[4..]).Single();
            return s.TargetHint(at.Row, at.Col, coins, Rules);
        }
        return s.Choose(move, extra ?? Extra, Rules);
    }

    private static object PlayAll(LevelSession s, string moves)
    {
        object last = null!;
        foreach (var move in moves.Split(';')) last = Play(s, move.Trim());
        return last;
    }

    [Theory]
    // fixture, moves before, the word chosen, outcome, words it found, what the board shows, finished
    [InlineData("list", "", "tea", WordOutcome.BoardWord, "tea", "tea", false)]
    [InlineData("list", "tea", "tea", WordOutcome.AlreadyFound, "", "", false)]
    [InlineData("list", "", "SAT", WordOutcome.ExtraWord, "", "", false)]
    [InlineData("list", "sat", "sat", WordOutcome.AlreadyFound, "", "", false)]
    [InlineData("list", "", "tae", WordOutcome.Invalid, "", "", false)]
    [InlineData("list", "at;ate;eat", "tea", WordOutcome.BoardWord, "tea", "tea", true)]
    [InlineData("list", "at;ate;eat;tea", "tee", WordOutcome.ExtraWord, "", "", false)]
    [InlineData("at-to", "", "to", WordOutcome.BoardWord, "to", "to", false)]
    [InlineData("at-to", "to", "at", WordOutcome.BoardWord, "at", "at", true)]
    // The chosen word's letters complete both crossing words, which show first.
    [InlineData("square", "an", "to", WordOutcome.BoardWord, "to at no", "at no to", true)]
    // A hint showed the a, so choosing to completes at as well.
    [InlineData("at-to", "hint", "to", WordOutcome.BoardWord, "to at", "at to", true)]
    public void A_chosen_word_is_judged_and_recorded(string fixture, string before, string word, WordOutcome outcome, string found, string shown, bool finished)
    {
        var s = Session(fixture);
        if (before.Length > 0) PlayAll(s, before);

        var judged = s.Choose(word, Extra, Rules);

        Assert.Equal(outcome, judged.Outcome);
        Assert.Equal(found, string.Join(" ", judged.WordsFound.Select(w => w.Word)));
        Assert.Equal(shown, Shown(judged.Reveals));
        Assert.Equal(finished, judged.LevelFinished);
        if (finished) Assert.True(s.IsFinished);
    }

    [Fact]
    public void An_extra_word_counts_once_and_words_off_the_board_are_invalid_until_the_list_is_loaded()
    {
        var s = Session("list");

        Assert.Equal(WordOutcome.Invalid, s.Choose("sat", null, Rules).Outcome);
        Assert.Equal(1, s.Choose("sat", Extra, Rules).ExtraWords);
        var again = s.Choose("sat", Extra, Rules);

        Assert.Equal((WordOutcome.AlreadyFound, 1), (again.Outcome, again.ExtraWords));
        Assert.Null(again.Info);
        Assert.Equal(new[] { "sat" }, s.Level.levelSaveData.extraWordsText);
        Assert.Equal(new[] { "sat" }, s.Level.levelSaveData.foundWords);
    }

    [Theory]
    // fixture, moves before, the hint, result, cost, what the board shows, finished
    [InlineData("list", "", "hint", HintResult.Revealed, 10, "at[0]", false)]
    // at's next open letter (1) comes after letter 0 of the others.
    [InlineData("list", "hint", "hint", HintResult.Revealed, 10, "ate[0]", false)]
    [InlineData("list", "hint;hint;hint;hint", "hint", HintResult.Revealed, 10, "at at[1]", false)]
    // The t of to is shown through at, so its first open letter is the o, which completes it.
    [InlineData("at-to", "at", "hint", HintResult.Revealed, 10, "to to[1]", true)]
    // Five letters asked for on three open cells: all three, the words they complete, the finish once.
    [InlineData("at-to", "", "multi", HintResult.Revealed, 50, "at[0] at at[1] to to[1]", true)]
    // Picks pinned to the first candidate: the list's first word is completed, then the next word's first letter.
    [InlineData("list", "", "multi", HintResult.Revealed, 50, "at[0] at at[1] ate[0] ate[1] ate ate[2]", false)]
    [InlineData("at-to", "", "tap 1,1", HintResult.Revealed, 25, "to[1]", false)]
    // A crossing cell is revealed for the first word in level order that covers it.
    [InlineData("at-to", "", "tap 0,1", HintResult.Revealed, 25, "at[1]", false)]
    [InlineData("at-to", "to", "tap 1,1", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("at-to", "", "tap 1,0", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("list", "tea", "tap 3,0", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("list", "tap 2,2", "tap 2,2", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("list", "", "tap 2,2", HintResult.Revealed, 25, "eat[2]", false)]
    // A finished board has nothing to reveal, and costs nothing.
    [InlineData("at-to", "at;to", "hint", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("at-to", "at;to", "multi", HintResult.NothingToReveal, 0, "", false)]
    [InlineData("at-to", "at;to", "tap 1,1", HintResult.NothingToReveal, 0, "", false)]
    public void A_hint_reveals_letters_and_the_words_they_complete(string fixture, string before, string hint, HintResult result, int cost, string shown, bool finished)
    {
        var s = Session(fixture);
        if (before.Length > 0) PlayAll(s, before);

        var outcome = (HintOutcome)Play(s, hint);

        Assert.Equal((result, cost, shown, finished), (outcome.Result, outcome.Cost, Shown(outcome.Reveals), outcome.LevelFinished));
    }

    [Theory]
    [InlineData("hint", 10)]
    [InlineData("multi", 50)]
    [InlineData("tap 0,0", 25)]
    public void A_hint_needs_its_cost_and_no_more(string hint, int cost)
    {
        var poor = Session("at-to");
        var refused = (HintOutcome)Play(poor, hint, coins: cost - 1);
        Assert.Equal((HintResult.NotEnoughCoins, 0), (refused.Result, refused.Cost));
        Assert.False(poor.Level.levelSaveData.IsChanged());

        var exact = (HintOutcome)Play(Session("at-to"), hint, coins: cost);
        Assert.Equal((HintResult.Revealed, cost), (exact.Result, exact.Cost));
    }

    [Fact]
    public void A_list_word_whose_last_letter_a_hint_reveals_is_found_and_then_already_found()
    {
        var s = Session("list");
        s.TargetHint(0, 0, 1000, Rules);
        var last = s.TargetHint(0, 1, 1000, Rules);

        Assert.Equal("at at[1]", Shown(last.Reveals));
        Assert.Equal(new[] { "at" }, s.Level.levelSaveData.foundWords);
        Assert.Equal(WordOutcome.AlreadyFound, s.Choose("at", Extra, Rules).Outcome);
    }

    [Fact]
    public void The_multi_letter_hint_picks_with_the_random_source_it_is_given()
    {
        var picks = new List<int>();
        var s = Session("at-to", random: n => { picks.Add(n); return n - 1; });

        var outcome = s.MultiHint(1000, Rules);

        // Three open cells, picked from the last each time: (1,1), then (0,1), then (0,0).
        Assert.Equal(new[] { 3, 2, 1 }, picks);
        Assert.Equal("to[1] to at[1] at at[0]", Shown(outcome.Reveals));
    }

    [Theory]
    // fixture, coins lying, moves, what the last move shows with its coins, coins it pays (multiplier 2)
    [InlineData("list", "3,0 3,1 3,2", "tea", "tea$3,0$3,1$3,2", 6)]
    // A coin a hint uncovered is paid then, and not again by the word.
    [InlineData("list", "0,0 0,1", "hint", "at[0]$0,0", 2)]
    [InlineData("list", "0,0 0,1", "hint; at", "at$0,1", 2)]
    // A hint that completes a list word pays the word's coins with the word, its letter then pays nothing.
    [InlineData("list", "0,0 0,1", "hint; tap 0,1", "at$0,1 at[1]", 2)]
    // The shared cell's coin goes with the word that uncovers it first.
    [InlineData("at-to", "0,1", "at", "at$0,1", 2)]
    [InlineData("at-to", "0,1", "at; to", "to", 0)]
    [InlineData("square", "0,1 1,1", "an; to", "at$0,1 no$1,1 to", 4)]
    [InlineData("at-to", "1,1", "multi", "at[0] at at[1] to$1,1 to[1]", 2)]
    // A replay's board carries no coins, and none are paid.
    [InlineData("at-to", "", "at; to", "to", 0)]
    public void Coins_lying_on_cells_are_paid_once_by_what_uncovers_them(string fixture, string coins, string moves, string shown, long paid)
    {
        var s = Session(fixture, coins);

        var last = PlayAll(s, moves);

        var (reveals, total) = last switch
        {
            WordJudged w => (w.Reveals, w.CoinsPaid),
            HintOutcome h => (h.Reveals, h.CoinsPaid),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal((shown, paid), (Shown(reveals), total));
    }

    [Fact]
    public void The_level_finishes_once_and_a_fresh_record_plays_it_again()
    {
        var level = AtTo();
        var s = new LevelSession(level, Cells("0,0"), _ => 0);
        var moves = new[] { s.Choose("at", Extra, Rules).LevelFinished, s.Choose("to", Extra, Rules).LevelFinished, s.Choose("at", Extra, Rules).LevelFinished };
        Assert.Equal(new[] { false, true, false }, moves);
        Assert.True(s.IsFinished);
        Assert.Empty(s.CoinsLying);

        var replay = new LevelSession(new PlayingLevel(level.packInfo, level.chapterInfo, level.levelData, new LevelSavedInfo(level.levelData)), null, _ => 0);
        Assert.False(replay.IsFinished);
        Assert.True(replay.HasLetterToReveal);
        Assert.Equal(new[] { false, true }, new[] { replay.Choose("to", Extra, Rules).LevelFinished, replay.Choose("at", Extra, Rules).LevelFinished });
    }
}
