// The central game controller: the catalog of packs, chapters and levels, the player's coins and points,
// the progress of unfinished levels and the level in play. The rules of that level are its LevelSession's;
// showing what they decide, hints, locking and the saved block live in the other PlayManager files.
using Engine;
using Pellmoor;

namespace Glossmere;

public partial class PlayManager : SingleComponent<PlayManager>, SaveInterface
{
    public const int SaveVersion = 2;

    public WordBoardGridManager? wordGrid;
    public WordListBoard? wordList;
    public LetterWheelManager? letterBoxWheel;
    /// <summary>What swells once when a level is done: the area that holds both boards.</summary>
    public Transform? boardPulseTarget;
    public SelectedLettersManager? choosedLetters;
    public ExtraWordsBtn? extraWordsBtn;
    public const string DefaultSavedFileName = "save";
    public string savedFileName = DefaultSavedFileName;
    /// <summary>Resource path of the extra-word list.</summary>
    public string wordDataFile = "";
    /// <summary>The content folder that holds every pack's level files.</summary>
    public string levelFolder = DefaultLevelFolder;
    public const string DefaultLevelFolder = "LevelFiles_List";
    public int coinsOnStart = 500;
    public int coinMultiplier = 1;
    public int coinsCostPerHint = 10;
    public int coinsCostPerTargetHint = 25;
    public int coinsCostPerMultiHint = 50;
    public int numToShowByMultiHint = 5;
    public int numLevelsTillAds = 5;
    public bool debugDisableLock;
    public List<PackInfo> packInfos = new();
    /// <summary>Key of the level files' enciphered letters and words, set with the other designer values.</summary>
    public string levelFileKey = "";
    /// <summary>The advertising service's interstitial adverts; none means no advert is ever shown.</summary>
    public IInterstitialAds? interstitialAds;

    private Dictionary<string, LevelSavedInfo> levelSaveDatas = new();
    private LoadExtraWordsManager? loadExtraWordsWorker;
    private bool firstUpdateSeen, wordListRequested;
    private HashSet<string>? allWords;
    /// <summary>The rules of the level in play; none until a level is begun.</summary>
    private LevelSession? session;

    public PlayingLevel? CurrentActiveLevel { get; private set; }
    public int GamePoints { get; private set; }
    /// <summary>The most coins a player can hold: every award stops here, so a balance never wraps round to a negative one.</summary>
    public const int MaxCoins = 999_999_999;

    public int Coins { get; private set; }
    public int NumLevelsTillAdShows { get; private set; }
    public bool PlayerSelectingHint { get; private set; }
    public int LastCompletedLevelNumber { get; private set; }

    /// <summary>The older save file of the controller, read once and deleted.</summary>
    public string SaveFilePath => Storage.FullPath(savedFileName + ".json");
    public string SavedID => savedFileName;
    public List<PackInfo> PackInfos => packInfos;
    public int CoinCostPerHint => coinsCostPerHint;
    public int CoinCostPerTargetHint => coinsCostPerTargetHint;
    public int CoinCostPerMultiHint => coinsCostPerMultiHint;
    public bool DebugDisableLocking => false;

    /// <summary>Whether the extra-word list has been handed over from its loader.</summary>
    public bool ExtraWordsReady => allWords is not null;

    protected override void Awake()
    {
        base.Awake();
        if (!IsPlainFileName(savedFileName))
        {
            // The name becomes a file path and the block's key: one that could point elsewhere is never used.
            Log.Error($"[PlayManager] The save name \"{savedFileName}\" is not a plain file name; \"{DefaultSavedFileName}\" is used instead.");
            savedFileName = DefaultSavedFileName;
        }
        SaveGameManager.Instance?.RegisterSavable(this);

        // Registered already, so a failure in the set-up below must not keep the saved block from being
        // read: the next save would otherwise write a new player's zeros over the real progress.
        try
        {
            SetUpBoardsAndCatalog();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (!LoadSavedData())
        {
            LastCompletedLevelNumber = 0;
            Coins = coinsOnStart;
        }

        CoinsManager.Instance?.SetCoinText(Coins);
    }

    internal static bool IsPlainFileName(string? name) => PlainName.IsValid(name);

    private void SetUpBoardsAndCatalog()
    {
        if (wordGrid is not null)
        {
            wordGrid.Init();
            wordGrid.OnWordBoardCellClicked += OnWordGridCellsClicked;
        }
        if (wordList is not null)
        {
            wordList.Init();
            wordList.OnWordBoardCellClicked += OnWordGridCellsClicked;
        }
        if (letterBoxWheel is not null)
        {
            letterBoxWheel.Init();
            letterBoxWheel.OnWordSelected += OnWordChoosed;
            letterBoxWheel.OnSelectedLettersUpdated += OnChoosedLettersUpdated;
        }

        CreateLevelDatas(packInfos, levelFileKey, levelFolder);
    }

    protected override void Update()
    {
        // The word list is read from the second frame on: the first frame, the start of the game, then
        // shows without sharing its time and memory with building the set, which no menu needs.
        if (!wordListRequested)
        {
            if (!firstUpdateSeen) { firstUpdateSeen = true; return; }
            wordListRequested = true;
            LoadWordInfoFile();
        }

        // The worker publishes its set by setting Stopped under its lock; reading Stopped takes the same lock.
        var worker = loadExtraWordsWorker;
        if (worker is null || !worker.Stopped) return;
        // A failed run's set may be partial: it is not taken, and only board words count.
        if (worker.Error is not null) Log.Error($"[PlayManager] The extra-word list failed to load: {worker.Error.Message}");
        else allWords = worker.allWords;
        loadExtraWordsWorker = null;
    }

    /// <summary>Gives every chapter its levels with their paths and three numberings; reads no level file.</summary>
    internal static void CreateLevelDatas(List<PackInfo> packInfos, string levelFileKey, string levelFolder = DefaultLevelFolder)
    {
        int gameCounter = 1;
        for (int p = 0; p < packInfos.Count; p++)
        {
            var pack = packInfos[p];
            int packCounter = 1;
            if (pack.packInfos is null)
            {
                // A designer slip, not a reason to stop the other packs from being set up.
                Log.Error($"[PlayManager] Pack {p + 1} \"{pack.packTitle}\" has no chapter list; it has no levels.");
                pack.packInfos = new List<ChapterInfo>();
            }
            for (int c = 0; c < pack.packInfos.Count; c++)
            {
                var chapter = pack.packInfos[c];
                int amount = Math.Max(0, chapter.levelAmount);
                if (amount > CatalogReader.MaxLevelsPerChapter)
                {
                    Log.Error($"[PlayManager] Chapter \"{chapter.displayTitle}\" of pack \"{pack.packTitle}\" claims {chapter.levelAmount} levels; it is given none.");
                    amount = 0;
                }
                chapter.LevelDatas = new List<LevelInfo>(amount);
                for (int i = 0; i < amount; i++)
                {
                    chapter.LevelDatas.Add(new LevelInfo(levelFolder, pack.packTitle, chapter.displayTitle, i + 1)
                    {
                        PackIndex = p,
                        CategoryIndex = c,
                        LevelIndex = i,
                        GameLevelNumber = gameCounter + i,
                        PackLevelNumber = packCounter + i,
                        CategoryLevelNumber = i + 1,
                        CipherKey = levelFileKey,
                    });
                }
                gameCounter += amount;
                packCounter += amount;
            }
        }
    }

    private void LoadWordInfoFile()
    {
        string? text = Resources.LoadText(wordDataFile);
        if (text is null)
        {
            Log.Error($"[PlayManager] The extra-word list {wordDataFile} is missing; only board words count.");
            return;
        }
        var worker = new LoadExtraWordsManager { wordFileContents = text };
        loadExtraWordsWorker = worker;
        worker.StartWork();
    }

    public LevelInfo? GetLevelData(int packIndex, int categoryIndex, int levelIndex)
    {
        if (packIndex < 0 || packIndex >= packInfos.Count) return null;
        var chapters = packInfos[packIndex].packInfos;
        if (categoryIndex < 0 || categoryIndex >= chapters.Count) return null;
        var levels = chapters[categoryIndex].LevelDatas;
        if (levelIndex < 0 || levelIndex >= levels.Count) return null;
        return levels[levelIndex];
    }

    private bool FindInfos(string levelId, out PackInfo? packInfo, out ChapterInfo? categoryInfo, out LevelInfo? levelData)
    {
        foreach (var pack in packInfos)
            foreach (var chapter in pack.packInfos)
                foreach (var level in chapter.LevelDatas)
                {
                    if (TryReadId(level) != levelId) continue;
                    packInfo = pack;
                    categoryInfo = chapter;
                    levelData = level;
                    return true;
                }
        packInfo = null;
        categoryInfo = null;
        levelData = null;
        return false;
    }

    /// <summary>A level's id, or null for a level whose file cannot be read (logged once, when it fails).</summary>
    private static string? TryReadId(LevelInfo level)
    {
        try
        {
            return level.LoadFailed ? null : level.Id;
        }
        catch (LevelFileException e)
        {
            Log.Error("[PlayManager] " + e.Message);
            return null;
        }
    }

    public void BeginLevel(int gameLevelNumber)
    {
        foreach (var pack in packInfos)
            foreach (var chapter in pack.packInfos)
            {
                if (chapter.levelAmount <= 0 || chapter.LevelDatas.Count == 0) continue;
                if (chapter.LevelDatas[^1].GameLevelNumber < gameLevelNumber) continue;
                int index = gameLevelNumber - chapter.LevelDatas[0].GameLevelNumber;
                if (index < 0) return;
                BeginLevel(pack, chapter, chapter.LevelDatas[index]);
                return;
            }
    }

    public void BeginLevel(PackInfo packInfo, ChapterInfo categoryInfo, int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < categoryInfo.LevelDatas.Count)
            BeginLevel(packInfo, categoryInfo, categoryInfo.LevelDatas[levelIndex]);
    }
}
