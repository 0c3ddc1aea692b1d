// The rules of one level in play, apart from the screen: judging a chosen word, the crossing words a
// grid completes, the three hints, the coins that lie on cells until they are uncovered, and when the
// board is complete. It changes only the level's progress record and tells what happened as a typed
// outcome; the play controller shows it (board, letters, sounds, coins, popups, the save).
using Engine;

namespace Glossmere;

public sealed class LevelSession
{
    private readonly Func<int, int> random;
    private readonly HashSet<CellRef> coinsLying;

    /// <param name="level">The level and its progress record, which the session changes as play goes on.</param>
    /// <param name="coinCells">The cells whose coin still lies on the board (the layouts decide where coins go).</param>
    /// <param name="random">A uniform integer in [0, n) for the multi-letter hint; the scene's random source when none is given.</param>
    public LevelSession(PlayingLevel level, IEnumerable<CellRef>? coinCells = null, Func<int, int>? random = null)
    {
        Level = level;
        this.random = random ?? (n => Rng.Range(0, n));
        coinsLying = coinCells is null ? new HashSet<CellRef>() : new HashSet<CellRef>(coinCells);
    }

    public PlayingLevel Level { get; }

    private LevelSavedInfo Record => Level.levelSaveData;
    private LevelInfo Data => Level.levelData;
    private bool IsGrid => Data.LevelType == LevelInfo.Type.Grid;

    /// <summary>The cells whose coin has not been uncovered yet.</summary>
    public IReadOnlyCollection<CellRef> CoinsLying => coinsLying;

    /// <summary>Every board word is found.</summary>
    public bool IsFinished => IfBoardComplete();

    /// <summary>Which of the four outcomes a chosen word has, tested in this order; changes nothing.</summary>
    public static WordOutcome JudgeWord(PlayingLevel level, IReadOnlySet<string>? extraWords, string word, out WordInfo? info)
    {
        info = level.levelData.GetLevelWordInfo(word);
        if (level.levelSaveData.foundWords.Contains(word)) return WordOutcome.AlreadyFound;
        if (info is not null) return WordOutcome.BoardWord;
        // Until the list has been handed over, every word off the board is invalid.
        if (extraWords is not null && extraWords.Contains(word.ToLowerInvariant())) return WordOutcome.ExtraWord;
        return WordOutcome.Invalid;
    }

    /// <summary>Judges a word chosen on the wheel and records it: a board word with the crossing words it completes, or an extra word.</summary>
    public WordJudged Choose(string word, IReadOnlySet<string>? extraWords, LevelRules rules)
    {
        var outcome = JudgeWord(Level, extraWords, word, out var info);
        var found = new List<WordInfo>();
        var reveals = new List<BoardReveal>();
        bool finished = false;
        switch (outcome)
        {
            case WordOutcome.BoardWord:
                Record.foundWords.Add(info!.Word);
                found.Add(info);
                if (IsGrid)
                {
                    for (int i = 0; i < info.Word.Length; i++) PlaceLetterOnGrid(info, i);
                    // The crossing words show before the chosen one.
                    foreach (var crossing in CheckFoundWords(info))
                    {
                        found.Add(crossing);
                        reveals.Add(WordReveal(crossing, rules));
                    }
                }
                reveals.Add(WordReveal(info, rules));
                finished = IfBoardComplete();
                break;
            case WordOutcome.ExtraWord:
                Record.extraWords++;
                Record.foundWords.Add(word);
                Record.extraWordsText.Add(word);
                break;
        }
        return new WordJudged(outcome, word, info, found, reveals, Record.extraWords, finished);
    }

    /// <summary>Whether a letter hint would find a letter: false on a finished board.</summary>
    public bool HasLetterToReveal => FindLetterHint(out _, out _);

    /// <summary>The letter hint: the earliest open letter position over the unfound words, the word first in level order on a tie.</summary>
    public HintOutcome LetterHint(int coins, LevelRules rules)
    {
        if (!FindLetterHint(out var word, out int index)) return HintOutcome.Refused(HintKind.Letter, HintResult.NothingToReveal);
        if (coins < rules.LetterHintCost) return HintOutcome.Refused(HintKind.Letter, HintResult.NotEnoughCoins);
        var reveals = new List<BoardReveal>();
        RevealLetter(word!, index, reveals, rules);
        return new HintOutcome(HintKind.Letter, HintResult.Revealed, rules.LetterHintCost, reveals, IfBoardComplete());
    }

    /// <summary>The multi-letter hint: up to <see cref="LevelRules.MultiHintLetters"/> open letters at random.</summary>
    public HintOutcome MultiHint(int coins, LevelRules rules)
    {
        if (!FindLetterHint(out _, out _)) return HintOutcome.Refused(HintKind.Multi, HintResult.NothingToReveal);
        if (coins < rules.MultiHintCost) return HintOutcome.Refused(HintKind.Multi, HintResult.NotEnoughCoins);
        var reveals = new List<BoardReveal>();
        if (IsGrid) MultiHintsForGrid(rules.MultiHintLetters, reveals, rules);
        else MultiHintsForList(rules.MultiHintLetters, reveals, rules);
        return new HintOutcome(HintKind.Multi, HintResult.Revealed, rules.MultiHintCost, reveals, IfBoardComplete());
    }

    /// <summary>The letter a targeted hint would reveal at a tapped cell; false when the cell is shown already or holds no letter.</summary>
    public bool TargetOf(int row, int col, out WordInfo? word, out int letterIndex)
    {
        word = null;
        letterIndex = 0;
        var words = Data.Words;
        if (!IsGrid)
        {
            if (row < 0 || row >= words.Count) return false;
            var candidate = words[row];
            if (Record.foundWords.Contains(candidate.Word)) return false;
            if (!Record.hintIndicesUsed.TryGetValue(candidate.Word, out var flags) || col < 0 || col >= flags.Count || flags[col]) return false;
            word = candidate;
            letterIndex = col;
            return true;
        }
        if (GridCell(row, col) != LevelSavedInfo.HiddenCell) return false;
        word = Data.GetLevelWordInfo(row, col, out letterIndex);
        return word is not null;
    }

    /// <summary>The targeted hint at a tapped cell, paid when it reveals a letter.</summary>
    public HintOutcome TargetHint(int row, int col, int coins, LevelRules rules)
    {
        if (!TargetOf(row, col, out var word, out int letterIndex)) return HintOutcome.Refused(HintKind.Target, HintResult.NothingToReveal);
        if (coins < rules.TargetHintCost) return HintOutcome.Refused(HintKind.Target, HintResult.NotEnoughCoins);
        var reveals = new List<BoardReveal>();
        RevealLetter(word!, letterIndex, reveals, rules);
        return new HintOutcome(HintKind.Target, HintResult.Revealed, rules.TargetHintCost, reveals, IfBoardComplete());
    }

    /// <summary>The found word of a list board at a tapped word index, whose meaning a tap opens; null on a grid.</summary>
    public WordInfo? FoundListWordAt(int row)
    {
        var words = Data.Words;
        if (IsGrid || row < 0 || row >= words.Count) return null;
        return Record.foundWords.Contains(words[row].Word) ? words[row] : null;
    }

    private bool FindLetterHint(out WordInfo? best, out int bestIndex)
    {
        best = null;
        bestIndex = int.MaxValue;
        if (IfBoardComplete()) return false;
        foreach (var word in Data.Words)
        {
            int index = GetHintLetterIndex(word);
            // On equal indices the word earlier in level order keeps it.
            if (index >= 0 && index < bestIndex)
            {
                best = word;
                bestIndex = index;
            }
        }
        return best is not null;
    }

    /// <summary>The next letter a hint would reveal in the word, or -1.</summary>
    private int GetHintLetterIndex(WordInfo levelWordData)
    {
        if (Record.foundWords.Contains(levelWordData.Word)) return -1;
        int i = 0;
        if (Record.hintIndicesUsed.TryGetValue(levelWordData.Word, out var flags))
        {
            i = flags.IndexOf(false);
            if (i < 0) return -1;
        }
        if (IsGrid)
        {
            // Letters already shown by a crossing word are passed over.
            while (i < levelWordData.Word.Length)
            {
                var (row, col) = levelWordData.CellOf(i);
                if (GridCell(row, col) == LevelSavedInfo.HiddenCell) break;
                i++;
            }
        }
        return i < levelWordData.Word.Length ? i : -1;
    }

    private void MultiHintsForGrid(int numberOfHints, List<BoardReveal> reveals, LevelRules rules)
    {
        var open = new List<(int Row, int Col)>();
        var grid = Record.characterGrid;
        for (int r = 0; r < grid.Count; r++)
            for (int c = 0; c < grid[r].Count; c++)
                if (grid[r][c] == LevelSavedInfo.HiddenCell) open.Add((r, c));

        // Every open cell is equally likely at each pick, and none is picked twice.
        for (int n = 0; n < numberOfHints && open.Count > 0; n++)
        {
            int k = random(open.Count);
            var (row, col) = open[k];
            open.RemoveAt(k);
            var word = Data.GetLevelWordInfo(row, col, out int letterIndex);
            if (word is not null) RevealLetter(word, letterIndex, reveals, rules);
        }
    }

    private void MultiHintsForList(int numberOfHints, List<BoardReveal> reveals, LevelRules rules)
    {
        var candidates = new List<(WordInfo Word, List<int> Open)>();
        foreach (var word in Data.Words)
        {
            if (Record.foundWords.Contains(word.Word) || !Record.hintIndicesUsed.TryGetValue(word.Word, out var flags)) continue;
            var open = new List<int>();
            for (int i = 0; i < flags.Count; i++)
                if (!flags[i]) open.Add(i);
            if (open.Count > 0) candidates.Add((word, open));
        }

        // The word first, uniformly, then one of its open letters: short words get as many picks as long ones.
        for (int n = 0; n < numberOfHints && candidates.Count > 0; n++)
        {
            int k = random(candidates.Count);
            var (word, open) = candidates[k];
            int j = random(open.Count);
            int letterIndex = open[j];
            open.RemoveAt(j);
            if (open.Count == 0) candidates.RemoveAt(k);
            RevealLetter(word, letterIndex, reveals, rules);
        }
    }

    /// <summary>One letter revealed by a hint, with the words it completes; they count as found like chosen words.</summary>
    private void RevealLetter(WordInfo levelWordData, int letterIndex, List<BoardReveal> reveals, LevelRules rules)
    {
        if (Record.hintIndicesUsed.TryGetValue(levelWordData.Word, out var flags) && letterIndex < flags.Count)
            flags[letterIndex] = true;

        if (!IsGrid)
        {
            if (flags is not null && !flags.Contains(false))
            {
                Record.foundWords.Add(levelWordData.Word);
                reveals.Add(WordReveal(levelWordData, rules));
            }
        }
        else
        {
            PlaceLetterOnGrid(levelWordData, letterIndex);
            if (CheckIfFoundWord(levelWordData)) reveals.Add(WordReveal(levelWordData, rules));
            foreach (var crossing in CheckFoundWords(levelWordData)) reveals.Add(WordReveal(crossing, rules));
        }
        reveals.Add(Reveal(levelWordData, letterIndex, new[] { CellOf(levelWordData, letterIndex) }, rules));
    }

    private BoardReveal WordReveal(WordInfo word, LevelRules rules)
    {
        var cells = new CellRef[word.Word.Length];
        for (int i = 0; i < cells.Length; i++) cells[i] = CellOf(word, i);
        return Reveal(word, -1, cells, rules);
    }

    /// <summary>What a reveal shows, with the coins still lying on its cells, which are taken up now.</summary>
    private BoardReveal Reveal(WordInfo word, int letterIndex, IEnumerable<CellRef> cells, LevelRules rules)
    {
        List<CellRef>? coins = null;
        foreach (var cell in cells)
            if (coinsLying.Remove(cell)) (coins ??= new List<CellRef>()).Add(cell);
        IReadOnlyList<CellRef> paid = coins is null ? Array.Empty<CellRef>() : coins;
        return new BoardReveal(word, letterIndex, paid, (long)paid.Count * rules.CoinMultiplier);
    }

    /// <summary>Where a letter sits in the board's coordinates: its grid cell, or its word's index and its own on a list.</summary>
    private CellRef CellOf(WordInfo word, int letterIndex)
    {
        if (!IsGrid) return new CellRef(Data.Words.IndexOf(word), letterIndex);
        var (row, col) = word.CellOf(letterIndex);
        return new CellRef(row, col);
    }

    private void PlaceLetterOnGrid(WordInfo levelWordData, int letterIndex)
    {
        var (row, col) = levelWordData.CellOf(letterIndex);
        var grid = Record.characterGrid;
        if (row < 0 || row >= grid.Count || col < 0 || col >= grid[row].Count) return;
        grid[row][col] = levelWordData.Word[letterIndex];
    }

    private char GridCell(int row, int col)
    {
        var grid = Record.characterGrid;
        if (row < 0 || row >= grid.Count || col < 0 || col >= grid[row].Count) return LevelSavedInfo.NoCell;
        return grid[row][col];
    }

    /// <summary>The crossing words that the letters of <paramref name="levelWordData"/> complete, in its letter order.</summary>
    private List<WordInfo> CheckFoundWords(WordInfo levelWordData)
    {
        var completed = new List<WordInfo>();
        for (int i = 0; i < levelWordData.Word.Length; i++)
        {
            var (row, col) = levelWordData.CellOf(i);
            var crossing = Data.GetLevelWordInfo(!levelWordData.IsVerticalOnBoard, row, col);
            if (crossing is null || Record.foundWords.Contains(crossing.Word)) continue;
            if (CheckIfFoundWord(crossing)) completed.Add(crossing);
        }
        return completed;
    }

    /// <summary>Whether every cell of the word shows its letter; a word that does counts as found from now on.</summary>
    private bool CheckIfFoundWord(WordInfo levelWordData)
    {
        for (int i = 0; i < levelWordData.Word.Length; i++)
        {
            var (row, col) = levelWordData.CellOf(i);
            if (GridCell(row, col) == LevelSavedInfo.HiddenCell) return false;
        }
        Record.foundWords.Add(levelWordData.Word);
        return true;
    }

    private bool IfBoardComplete()
    {
        var found = Record.foundWords;
        foreach (var word in Data.Words)
            if (!found.Contains(word.Word)) return false;
        return true;
    }
}
