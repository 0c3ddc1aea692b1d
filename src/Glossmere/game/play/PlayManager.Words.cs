// Beginning a level, judging chosen words, the grid's crossing words, the level finish and the next level.
using System.Collections;
using System.Globalization;
using Engine;
using Pellmoor;

namespace Glossmere;

public partial class PlayManager
{
    public void BeginLevel(PackInfo packInfo, ChapterInfo categoryInfo, LevelInfo levelData)
    {
        // A level whose file is broken is refused; the player stays where they are and nothing changes.
        if (!CanBegin(levelData, "Level " + levelData.GameLevelNumber.ToString(CultureInfo.InvariantCulture))) return;
        var record = FittingRecord(levelData, GetLevelSaveInfo(levelData.Id), "level " + levelData.Id);
        if (record is null)
        {
            record = new LevelSavedInfo(levelData);
            levelSaveDatas[levelData.Id] = record;
        }
        var level = new PlayingLevel(packInfo, categoryInfo, levelData, record);

        if (int.TryParse(levelData.Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int idNumber) && idNumber > 34)
        {
            if (NumLevelsTillAdShows <= 0 && interstitialAds is not null && interstitialAds.ShowInterstitial())
                NumLevelsTillAdShows = numLevelsTillAds;
            NumLevelsTillAdShows--;
        }

        BeginLevel(level);
    }

    /// <summary>Reads the level's file if it is not read yet; false (logged, and the player told) when it cannot be begun.</summary>
    internal static bool CanBegin(LevelInfo levelData, string name)
    {
        try
        {
            _ = levelData.Words;
        }
        catch (LevelFileException)
        {
        }
        if (!levelData.LoadFailed) return true;
        Log.Error($"[PlayManager] {name} cannot be begun: {levelData.LoadError}");
        DamagedContentPop.Tell(DamagedContentPop.LevelMessage);
        return false;
    }

    /// <summary>
    /// The saved record while it still fits the level, its hint flags completed; null for none or for one that
    /// no longer fits (another version of the level, or damaged on disk), so the level starts over rather than show nonsense.
    /// </summary>
    internal static LevelSavedInfo? FittingRecord(LevelInfo levelData, LevelSavedInfo? record, string name)
    {
        if (record is not null && record.MismatchWith(levelData) is { } mismatch)
        {
            Log.Warning($"[PlayManager] The saved progress of {name} is dropped: {mismatch}.");
            return null;
        }
        record?.AddMissingHintFlags(levelData);
        return record;
    }

    /// <summary>Begins a daily puzzle: its record belongs to the daily puzzle and the pack progress stays as it is.</summary>
    public void BeginDailyLevel(PlayingLevel level) => BeginLevel(level);

    private void BeginLevel(PlayingLevel level)
    {
        CurrentActiveLevel = level;
        if (level.levelData.LevelType == LevelInfo.Type.List)
        {
            wordList?.SetupListBoard(level);
            wordGrid?.ClearListBoard();
        }
        else
        {
            wordGrid?.SetupListBoard(level);
            wordList?.ClearListBoard();
        }
        extraWordsBtn?.SetExtraWordsAmount(level.levelSaveData.extraWords);
        letterBoxWheel?.SetupWheel(level);
        letterBoxWheel?.TakeFocus();
        ControllerUI.Instance?.OnNewLevelStarted();
    }

    public LevelSavedInfo? GetLevelSaveInfo(string levelId) => levelSaveDatas.GetValueOrDefault(levelId);

    private void OnChoosedLettersUpdated(string letters)
    {
        choosedLetters?.SetLetters(letters, CurrentActiveLevel?.packInfo.packColor ?? Color.White);
    }

    private void OnWordChoosed(string word)
    {
        var level = CurrentActiveLevel;
        if (level is null || string.IsNullOrEmpty(word)) return;
        string sound;
        switch (JudgeWord(level, allWords, word, out var info))
        {
            case WordOutcome.AlreadyFound:
                choosedLetters?.SetAlreadyFound();
                if (info is not null) BoardOf(level)?.ShakeWord(info);
                else extraWordsBtn?.DoShake();
                sound = SoundIds.WordAlreadyFound;
                break;
            case WordOutcome.BoardWord:
                FoundWords(level, info!);
                choosedLetters?.SetCorrectLetters();
                sound = SoundIds.WordCorrect;
                break;
            case WordOutcome.ExtraWord:
                FoundExtraWords(level, word);
                choosedLetters?.SetExtraWord(extraWordsBtn?.RectTransform);
                sound = SoundIds.WordExtra;
                break;
            default:
                choosedLetters?.SetWrongLetters();
                sound = SoundIds.WordInvalid;
                break;
        }
        // Last, once the board, the display and any level finish have been started.
        SoundEffectsManager.Instance?.PlaySound(sound, false, 0);
    }

    /// <summary>Which of the four outcomes a chosen word has; changes nothing.</summary>
    internal static WordOutcome JudgeWord(PlayingLevel level, HashSet<string>? allWords, string word, out WordInfo? info)
    {
        info = level.levelData.GetLevelWordInfo(word);
        if (level.levelSaveData.foundWords.Contains(word)) return WordOutcome.AlreadyFound;
        if (info is not null) return WordOutcome.BoardWord;
        // Until the list has been handed over, every word off the board is invalid.
        if (allWords is not null && allWords.Contains(word.ToLowerInvariant())) return WordOutcome.ExtraWord;
        return WordOutcome.Invalid;
    }

    private WordBoardManager? BoardOf(PlayingLevel level) =>
        level.levelData.LevelType == LevelInfo.Type.List ? wordList : wordGrid;

    private void FoundWords(PlayingLevel level, WordInfo levelWordData)
    {
        level.levelSaveData.foundWords.Add(levelWordData.Word);
        var stats = StatsManager.Instance?.Stats;
        int today = stats is null ? 0 : DailyDate.Today;
        stats?.BoardWordFound(levelWordData.Word, today);
        if (level.levelData.LevelType == LevelInfo.Type.Grid)
        {
            PlaceWordOnGrid(level, levelWordData);
            var crossing = CheckFoundWords(level, levelWordData);
            if (stats is not null) foreach (var w in crossing) stats.BoardWordFound(w.Word, today);
            ShowWordsOnBoard(level, crossing);
        }
        ShowGivenWordOnBoard(level, levelWordData);
        if (IfBoardComplete(level)) FinishLevel(level);
    }

    private void FoundExtraWords(PlayingLevel level, string word)
    {
        var record = level.levelSaveData;
        record.extraWords++;
        record.foundWords.Add(word);
        record.extraWordsText.Add(word);
        if (StatsManager.Instance?.Stats is { } stats) stats.ExtraWordFound(word, DailyDate.Today);
        extraWordsBtn?.SetExtraWordsAmount(record.extraWords);
    }

    private void PlaceWordOnGrid(PlayingLevel level, WordInfo levelWordData)
    {
        for (int i = 0; i < levelWordData.Word.Length; i++) PlaceLetterOnGrid(level, levelWordData, i);
    }

    private static void PlaceLetterOnGrid(PlayingLevel level, WordInfo levelWordData, int letterIndex)
    {
        var (row, col) = levelWordData.CellOf(letterIndex);
        var grid = level.levelSaveData.characterGrid;
        if (row < 0 || row >= grid.Count || col < 0 || col >= grid[row].Count) return;
        grid[row][col] = levelWordData.Word[letterIndex];
    }

    private static char GridCell(PlayingLevel level, int row, int col)
    {
        var grid = level.levelSaveData.characterGrid;
        if (row < 0 || row >= grid.Count || col < 0 || col >= grid[row].Count) return LevelSavedInfo.NoCell;
        return grid[row][col];
    }

    private List<WordInfo> CheckFoundWords(PlayingLevel level, WordInfo levelWordData)
    {
        var completed = new List<WordInfo>();
        for (int i = 0; i < levelWordData.Word.Length; i++)
        {
            var (row, col) = levelWordData.CellOf(i);
            var crossing = level.levelData.GetLevelWordInfo(!levelWordData.IsVerticalOnBoard, row, col);
            if (crossing is null || level.levelSaveData.foundWords.Contains(crossing.Word)) continue;
            if (CheckIfFoundWord(level, crossing)) completed.Add(crossing);
        }
        return completed;
    }

    /// <summary>Whether every cell of the word shows its letter; a word that does counts as found from now on.</summary>
    private static bool CheckIfFoundWord(PlayingLevel level, WordInfo levelWordData)
    {
        for (int i = 0; i < levelWordData.Word.Length; i++)
        {
            var (row, col) = levelWordData.CellOf(i);
            if (GridCell(level, row, col) == LevelSavedInfo.HiddenCell) return false;
        }
        level.levelSaveData.foundWords.Add(levelWordData.Word);
        return true;
    }

    private void ShowWordsOnBoard(PlayingLevel level, List<WordInfo> levelWordDatas)
    {
        foreach (var word in levelWordDatas) ShowGivenWordOnBoard(level, word);
    }

    private void ShowGivenWordOnBoard(PlayingLevel level, WordInfo levelWordData) => BoardOf(level)?.ShowWord(levelWordData);

    private static bool IfBoardComplete(PlayingLevel level)
    {
        var found = level.levelSaveData.foundWords;
        foreach (var word in level.levelData.Words)
            if (!found.Contains(word.Word)) return false;
        return true;
    }

    private void FinishLevel(PlayingLevel level)
    {
        if (level.dailyDay is int day)
        {
            DailyManager.Instance?.OnDailyFinished(level, day);
            return;
        }
        var levelData = level.levelData;
        bool replay = LastCompletedLevelNumber >= levelData.GameLevelNumber;
        int extraCount = level.levelSaveData.extraWords;
        LastCompletedLevelNumber = Math.Max(LastCompletedLevelNumber, levelData.GameLevelNumber);
        levelSaveDatas.Remove(levelData.Id);

        int pointsBefore = GamePoints;
        int pointsAwarded = 0, chapterAward = 0, chapterCoinsBefore = 0, chapterCoinsAfter = 0;
        int extraAward = 0, extraCoinsBefore = 0, extraCoinsAfter = 0;
        if (!replay)
        {
            StatsManager.Instance?.Stats.LevelCompleted();
            pointsAwarded = CalcGamePointsAwardedForLevel(level);
            GamePoints += pointsAwarded;
            if (ChapterCompleted(level.chapterInfo))
            {
                chapterAward = level.chapterInfo.awardCoins;
                chapterCoinsBefore = Coins;
                AddCoins((long)coinMultiplier * chapterAward);
                chapterCoinsAfter = Coins;
            }
            if (extraCount > 0)
            {
                extraAward = extraCount;
                extraCoinsBefore = Coins;
                AddCoins((long)extraCount * coinMultiplier);
                extraCoinsAfter = Coins;
            }
        }

        // A finished level is a save point: otherwise a crash or power cut later in the session would
        // take every level and coin since the start with it.
        // Written on the save worker, so a large save costs this frame nothing.
        if (SaveGameManager.IsExists()) SaveGameManager.Instance!.SaveInBackground();

        var items = new object[]
        {
            level, replay, pointsBefore, pointsAwarded, chapterAward, chapterCoinsBefore, chapterCoinsAfter,
            extraAward, extraCoinsBefore, extraCoinsAfter, IfLastLevel(levelData),
        };
        StartRoutine(ShowLevelCompletePop(items));
    }

    private IEnumerator ShowLevelCompletePop(object[] popupInData)
    {
        yield return Wait.Seconds(0.5f);
        PopManager.Instance?.Show(PopupIds.LevelComplete, popupInData, OnLevelCompletePopClosed);
        if (popupInData[0] is PlayingLevel { levelData.GameLevelNumber: 31 or 157 })
            PopManager.Instance?.Show(PopupIds.Consent);
    }

    private static int CalcGamePointsAwardedForLevel(PlayingLevel level)
    {
        int rounded = (int)MathF.Round(MathF.Sqrt(level.levelData.GameLevelNumber));
        return rounded * level.levelData.Letters.Length;
    }

    private bool IfLastLevel(LevelInfo levelData)
    {
        if (packInfos.Count == 0) return false;
        var lastPack = packInfos[^1];
        if (lastPack.packInfos.Count == 0) return false;
        var lastChapter = lastPack.packInfos[^1];
        return levelData.PackIndex == packInfos.Count - 1
            && levelData.CategoryIndex == lastPack.packInfos.Count - 1
            && levelData.LevelIndex == lastChapter.LevelDatas.Count - 1;
    }

    private void OnLevelCompletePopClosed(bool cancelled, object[]? outData)
    {
        if (outData is null || cancelled || outData.Length != 1)
        {
            ScreensManager.Instance?.BackScrn();
            return;
        }
        if (outData[0] is "play_next" && CurrentActiveLevel is not null) StartNextLevel(CurrentActiveLevel);
    }

    private void StartNextLevel(PlayingLevel level)
    {
        if (GetNextLevelInfo(level, out var packInfo, out var categoryInfo, out int levelIndex))
        {
            BeginLevel(packInfo!, categoryInfo!, levelIndex);
            // The popup waits half a second after the last word; a player who stepped back to the menus
            // meanwhile still gets the level they asked for, on the game screen.
            var begun = CurrentActiveLevel;
            if (begun is not null && begun.chapterInfo == categoryInfo && begun.levelData.LevelIndex == levelIndex
                && ScreensManager.Instance is { CurrentScreenId: { } screen } screens && screen != ControllerUI.GameScreenId)
                screens.ShowScrn(ControllerUI.GameScreenId);
            return;
        }
        ScreensManager.Instance?.GoHomeScrn();
        ControllerUI.Instance?.UpdateUI();
    }

    private bool GetNextLevelInfo(PlayingLevel level, out PackInfo? packInfo, out ChapterInfo? categoryInfo, out int levelIndex)
    {
        packInfo = null;
        categoryInfo = null;
        int a = packInfos.IndexOf(level.packInfo);
        int b = a < 0 ? -1 : packInfos[a].packInfos.IndexOf(level.chapterInfo);
        levelIndex = level.levelData.CategoryLevelNumber;
        if (a < 0 || b < 0) return false;
        if (levelIndex >= level.chapterInfo.LevelDatas.Count)
        {
            levelIndex = 0;
            b++;
            // Packs without chapters and chapters without levels have no level to go on to; the next is looked at instead.
            while (b >= packInfos[a].packInfos.Count || packInfos[a].packInfos[b].LevelDatas.Count == 0)
            {
                if (b < packInfos[a].packInfos.Count) { b++; continue; }
                a++;
                b = 0;
                if (a >= packInfos.Count) return false;
            }
        }
        packInfo = packInfos[a];
        categoryInfo = packInfo.packInfos[b];
        return true;
    }

    public void OnDictionaryClicked()
    {
        if (CurrentActiveLevel is not null) PopManager.Instance?.Show(PopupIds.Dictionary, new object[] { CurrentActiveLevel });
    }

    public void OnExtraWordClick()
    {
        if (CurrentActiveLevel is not null) PopManager.Instance?.Show(PopupIds.ExtraWord, new object[] { CurrentActiveLevel });
    }
}
