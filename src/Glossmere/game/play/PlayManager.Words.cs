// Beginning a level with its session, showing a chosen word's outcome and what it revealed, the level finish
// with its summary, and the next level.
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
        // The layouts put the coins on their cells; from here on the session knows which still lie there.
        session = new LevelSession(level, BoardOf(level)?.CoinsLying());
        extraWordsBtn?.SetExtraWordsAmount(level.levelSaveData.extraWords);
        letterBoxWheel?.SetupWheel(level);
        letterBoxWheel?.TakeFocus();
        ControllerUI.Instance?.OnNewLevelStarted();
    }

    public LevelSavedInfo? GetLevelSaveInfo(string levelId) => levelSaveDatas.GetValueOrDefault(levelId);

    /// <summary>The designer's values as the session plays by them, read at each move.</summary>
    private LevelRules Rules => new(coinMultiplier, coinsCostPerHint, coinsCostPerMultiHint, coinsCostPerTargetHint, numToShowByMultiHint);

    private void OnChoosedLettersUpdated(string letters)
    {
        choosedLetters?.SetLetters(letters, CurrentActiveLevel?.packInfo.packColor ?? Color.White);
    }

    private void OnWordChoosed(string word)
    {
        if (session is not { } play || string.IsNullOrEmpty(word)) return;
        var level = play.Level;
        var judged = play.Choose(word, allWords, Rules);
        string sound;
        switch (judged.Outcome)
        {
            case WordOutcome.AlreadyFound:
                choosedLetters?.SetAlreadyFound();
                if (judged.Info is not null) BoardOf(level)?.ShakeWord(judged.Info);
                else extraWordsBtn?.DoShake();
                sound = SoundIds.WordAlreadyFound;
                break;
            case WordOutcome.BoardWord:
                if (StatsManager.Instance?.Stats is { } stats)
                {
                    int today = DailyDate.Today;
                    foreach (var found in judged.WordsFound) stats.BoardWordFound(found.Word, today);
                }
                ShowOnBoard(level, judged.Reveals, judged.LevelFinished);
                choosedLetters?.SetCorrectLetters();
                sound = SoundIds.WordCorrect;
                break;
            case WordOutcome.ExtraWord:
                if (StatsManager.Instance?.Stats is { } extraStats) extraStats.ExtraWordFound(word, DailyDate.Today);
                extraWordsBtn?.SetExtraWordsAmount(judged.ExtraWords);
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

    private WordBoardManager? BoardOf(PlayingLevel level) =>
        level.levelData.LevelType == LevelInfo.Type.List ? wordList : wordGrid;

    /// <summary>
    /// Shows what the session revealed, in its order: each word or hint letter on the board, the coins its
    /// cells carried paid and flying from them; then the level's finish when this move completed it.
    /// </summary>
    private void ShowOnBoard(PlayingLevel level, IReadOnlyList<BoardReveal> reveals, bool finished)
    {
        var board = BoardOf(level);
        foreach (var reveal in reveals)
        {
            if (reveal.IsWholeWord)
            {
                board?.ShowWord(reveal.Word);
                PayCoinsOf(board, reveal);
            }
            else
            {
                // A hint's coin is paid only where a counter shows it, before the letter appears.
                if (reveal.CoinCells.Count > 0 && CoinsManager.IsExists()) PayCoinsOf(board, reveal);
                board?.ShowLetterForHint(reveal.Word, reveal.LetterIndex);
            }
        }
        if (finished) FinishLevel(level);
    }

    private void PayCoinsOf(WordBoardManager? board, BoardReveal reveal)
    {
        if (reveal.CoinCells.Count == 0) return;
        int from = Coins;
        AddCoins(reveal.Coins);
        board?.ShowCoinFlight(reveal.CoinCells, from, Coins);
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

        var summary = new LevelSummary(level, replay, pointsBefore, pointsAwarded, chapterAward, chapterCoinsBefore, chapterCoinsAfter,
            extraAward, extraCoinsBefore, extraCoinsAfter, IfLastLevel(levelData));
        StartRoutine(ShowLevelCompletePop(summary.ToPopupItems()));
    }

    private IEnumerator ShowLevelCompletePop(object[] popupInData)
    {
        // The found board swells once while the popup waits.
        if (boardPulseTarget is { IsDestroyed: false } board) StartRoutine(PulseOnce(board, 0.45f));
        yield return Wait.Seconds(0.5f);
        SoundEffectsManager.Instance?.PlaySound(SoundIds.LevelComplete, false, 0);
        PopManager.Instance?.Show(PopupIds.LevelComplete, popupInData, OnLevelCompletePopClosed);
        if (popupInData[0] is PlayingLevel { levelData.GameLevelNumber: 31 or 157 })
            PopManager.Instance?.Show(PopupIds.Consent);
    }

    private static IEnumerator PulseOnce(Transform target, float seconds)
    {
        for (float t = 0; t < seconds; t += Time.UnscaledDeltaTime)
        {
            float grow = 1 + 0.06f * MathF.Sin(MathF.PI * t / seconds);
            target.LocalScale = new System.Numerics.Vector3(grow, grow, 1);
            yield return null;
        }
        target.LocalScale = System.Numerics.Vector3.One;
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
