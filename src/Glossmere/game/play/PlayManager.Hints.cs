// The three paid hints, the board's cell taps and coin income.
using Engine;
using Pellmoor;

namespace Glossmere;

public partial class PlayManager
{
    // A finished board (also while its popup waits, or after the popup is backed out of) has nothing to reveal, and costs nothing.
    public void OnHintBtnClicked()
    {
        var level = CurrentActiveLevel;
        if (level is null || !FindLetterHint(level, out _, out _) || !Pay(coinsCostPerHint)) return;
        StatsManager.Instance?.Stats.HintUsed(HintKind.Letter);
        ShowLetterHint(level);
        letterBoxWheel?.TakeFocus();
        SoundEffectsManager.Instance?.PlaySound(SoundIds.HintUsed, false, 0);
    }

    public void OnMutilBtnClicked()
    {
        var level = CurrentActiveLevel;
        if (level is null || !FindLetterHint(level, out _, out _) || !Pay(coinsCostPerMultiHint)) return;
        StatsManager.Instance?.Stats.HintUsed(HintKind.Multi);
        ShowMultiHints(level, numToShowByMultiHint);
        letterBoxWheel?.TakeFocus();
        SoundEffectsManager.Instance?.PlaySound(SoundIds.HintUsed, false, 0);
    }

    public void OnTargetHintBtnClicked()
    {
        if (CurrentActiveLevel is null) return;
        if (PlayerSelectingHint)
        {
            EndSelectingHint();
        }
        else if (Coins >= coinsCostPerTargetHint)
        {
            PlayerSelectingHint = true;
            ControllerUI.Instance?.UpdatePlayerSelectingHint();
        }
        else
        {
            PopManager.Instance?.Show(PopupIds.NotEnoughCoins);
        }
    }

    public void EndSelectingHint()
    {
        if (!PlayerSelectingHint) return;
        PlayerSelectingHint = false;
        ControllerUI.Instance?.UpdatePlayerSelectingHint();
    }

    public void GetCoins(int coins, bool applyMultiplier)
    {
        AddCoins(applyMultiplier ? (long)coins * coinMultiplier : coins);
    }

    // Every coin in and out goes through here and Spend, so the statistics see them all: what the
    // balance really gained, after its limit, is what counts as earned.
    private void AddCoins(long amount)
    {
        int before = Coins;
        Coins = (int)Math.Clamp(Coins + amount, 0, MaxCoins);
        if (Coins > before) StatsManager.Instance?.Stats.Earned(Coins - before);
    }

    private void Spend(int coins)
    {
        Coins -= coins;
        StatsManager.Instance?.Stats.Spent(coins);
    }


    private bool Pay(int cost)
    {
        if (Coins < cost)
        {
            PopManager.Instance?.Show(PopupIds.NotEnoughCoins);
            return false;
        }
        Spend(cost);
        CoinsManager.Instance?.SetCoinText(Coins);
        return true;
    }

    private void ShowLetterHint(PlayingLevel level)
    {
        if (FindLetterHint(level, out var best, out int bestIndex)) ShowLetterOnHint(level, best!, bestIndex);
    }

    /// <summary>The letter a hint would reveal: the earliest unrevealed letter over all unfound words. False when there is none.</summary>
    private static bool FindLetterHint(PlayingLevel level, out WordInfo? best, out int bestIndex)
    {
        best = null;
        bestIndex = int.MaxValue;
        if (IfBoardComplete(level)) return false;
        foreach (var word in level.levelData.Words)
        {
            int index = GetHintLetterIndex(level, word);
            if (index >= 0 && index < bestIndex)
            {
                best = word;
                bestIndex = index;
            }
        }
        return best is not null;
    }

    /// <summary>The next letter a hint would reveal in the word, or -1.</summary>
    private static int GetHintLetterIndex(PlayingLevel level, WordInfo levelWordData)
    {
        var record = level.levelSaveData;
        if (record.foundWords.Contains(levelWordData.Word)) return -1;
        int i = 0;
        if (record.hintIndicesUsed.TryGetValue(levelWordData.Word, out var flags))
        {
            i = flags.IndexOf(false);
            if (i < 0) return -1;
        }
        if (level.levelData.LevelType == LevelInfo.Type.Grid)
        {
            // Letters already shown by a crossing word are passed over.
            while (i < levelWordData.Word.Length)
            {
                var (row, col) = levelWordData.CellOf(i);
                if (GridCell(level, row, col) == LevelSavedInfo.HiddenCell) break;
                i++;
            }
        }
        return i < levelWordData.Word.Length ? i : -1;
    }

    private void ShowMultiHints(PlayingLevel level, int numberOfHints)
    {
        if (level.levelData.LevelType == LevelInfo.Type.Grid) ShowMultiHintsForGrid(level, numberOfHints);
        else ShowMultiHintsForList(level, numberOfHints);
    }

    private void ShowMultiHintsForGrid(PlayingLevel level, int numberOfHints)
    {
        var open = new List<(int Row, int Col)>();
        var grid = level.levelSaveData.characterGrid;
        for (int r = 0; r < grid.Count; r++)
            for (int c = 0; c < grid[r].Count; c++)
                if (grid[r][c] == LevelSavedInfo.HiddenCell) open.Add((r, c));

        for (int n = 0; n < numberOfHints && open.Count > 0; n++)
        {
            int k = Rng.Range(0, open.Count);
            var (row, col) = open[k];
            open.RemoveAt(k);
            var word = level.levelData.GetLevelWordInfo(row, col, out int letterIndex);
            if (word is not null) ShowLetterOnHint(level, word, letterIndex);
        }
    }

    private void ShowMultiHintsForList(PlayingLevel level, int numberOfHints)
    {
        var record = level.levelSaveData;
        var candidates = new List<(WordInfo Word, List<int> Open)>();
        foreach (var word in level.levelData.Words)
        {
            if (record.foundWords.Contains(word.Word) || !record.hintIndicesUsed.TryGetValue(word.Word, out var flags)) continue;
            var open = new List<int>();
            for (int i = 0; i < flags.Count; i++)
                if (!flags[i]) open.Add(i);
            if (open.Count > 0) candidates.Add((word, open));
        }

        for (int n = 0; n < numberOfHints && candidates.Count > 0; n++)
        {
            int k = Rng.Range(0, candidates.Count);
            var (word, open) = candidates[k];
            int j = Rng.Range(0, open.Count);
            int letterIndex = open[j];
            open.RemoveAt(j);
            if (open.Count == 0) candidates.RemoveAt(k);
            ShowLetterOnHint(level, word, letterIndex);
        }
    }

    private void ShowLetterOnHint(PlayingLevel level, WordInfo levelWordData, int letterIndex)
    {
        var record = level.levelSaveData;
        if (record.hintIndicesUsed.TryGetValue(levelWordData.Word, out var flags) && letterIndex < flags.Count)
            flags[letterIndex] = true;

        if (level.levelData.LevelType == LevelInfo.Type.List)
        {
            if (flags is not null && !flags.Contains(false))
            {
                record.foundWords.Add(levelWordData.Word);
                ShowGivenWordOnBoard(level, levelWordData);
            }
        }
        else
        {
            PlaceLetterOnGrid(level, levelWordData, letterIndex);
            if (CheckIfFoundWord(level, levelWordData)) ShowGivenWordOnBoard(level, levelWordData);
            ShowWordsOnBoard(level, CheckFoundWords(level, levelWordData));
        }

        BoardOf(level)?.ShowLetterForHint(levelWordData, letterIndex);
        if (IfBoardComplete(level)) FinishLevel(level);
    }

    private void OnWordGridCellsClicked(int row, int col)
    {
        var level = CurrentActiveLevel;
        if (level is null) return;
        var words = level.levelData.Words;
        bool isList = level.levelData.LevelType == LevelInfo.Type.List;

        if (isList && row >= 0 && row < words.Count && level.levelSaveData.foundWords.Contains(words[row].Word))
            PopManager.Instance?.Show(PopupIds.Dictionary, new object[] { level, words[row] });

        if (!PlayerSelectingHint) return;

        WordInfo? word;
        int letterIndex;
        if (isList)
        {
            if (row < 0 || row >= words.Count) return;
            word = words[row];
            var record = level.levelSaveData;
            if (record.foundWords.Contains(word.Word)) return;
            if (!record.hintIndicesUsed.TryGetValue(word.Word, out var flags) || col < 0 || col >= flags.Count || flags[col]) return;
            letterIndex = col;
        }
        else
        {
            if (GridCell(level, row, col) != LevelSavedInfo.HiddenCell) return;
            word = level.levelData.GetLevelWordInfo(row, col, out letterIndex);
            if (word is null) return;
        }
        ShowLetterByTargetHint(word, letterIndex);
    }

    private void ShowLetterByTargetHint(WordInfo wordData, int letterIndex)
    {
        // Coins may have gone on other hints since the selection began.
        if (Coins < coinsCostPerTargetHint)
        {
            EndSelectingHint();
            PopManager.Instance?.Show(PopupIds.NotEnoughCoins);
            return;
        }
        Spend(coinsCostPerTargetHint);
        StatsManager.Instance?.Stats.HintUsed(HintKind.Target);
        CoinsManager.Instance?.SetCoinText(Coins);
        EndSelectingHint();
        ShowLetterOnHint(CurrentActiveLevel!, wordData, letterIndex);
        letterBoxWheel?.TakeFocus();
        SoundEffectsManager.Instance?.PlaySound(SoundIds.HintUsed, false, 0);
    }
}
