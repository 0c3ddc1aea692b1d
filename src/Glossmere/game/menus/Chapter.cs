// One chapter inside a pack item: its title, the range of level numbers it holds, and whether it is open,
// locked or finished, told by an icon each (and by the optional tints and dimming below, so the state
// never rests on colour alone). Clicking an open chapter reports it to the pack.
using System.Globalization;
using Engine;

namespace Glossmere;

public class Chapter : ClickableItem
{
    public const string NoLevelsText = "THERE ARE NO LEVELS IN THIS CATEGORY!";

    public Text? chapterTitle;
    public Text? levelPreviewText;
    public SceneObject? enterChapterIcon;
    public SceneObject? chapterLockedIcon;
    public SceneObject? chapterFinishedIcon;

    /// <summary>Decorations that take the pack's colour.</summary>
    public List<Graphic> colorGraphics = new();

    /// <summary>Graphics tinted by state: <see cref="openColor"/>, <see cref="lockedColor"/> or <see cref="completedColor"/>.</summary>
    public List<Graphic> stateGraphics = new();
    public Color openColor = Color.White;
    public Color lockedColor = Color.White;
    public Color completedColor = Color.White;

    /// <summary>A group that is dimmed to <see cref="lockedAlpha"/> while the chapter is locked; 1 otherwise.</summary>
    public GroupAlpha? dimGroup;
    public float lockedAlpha = 1f;

    public bool IsLocked { get; private set; }
    public bool IsCompleted { get; private set; }

    /// <summary>The chapter shown, once set up.</summary>
    public ChapterInfo? Info { get; private set; }

    protected override bool AnswersClickItself()
    {
        if (!IsLocked || Info is null) return false;
        if (PlayManager.Instance is { } play) LockedNote.Show(play.LockedReason(Info), RectT);
        return true;
    }

    public void SetupChapter(PackInfo packInfo, ChapterInfo categoryInfo)
    {
        if (chapterTitle is not null) chapterTitle.Content = categoryInfo.displayTitle;
        if (levelPreviewText is not null) levelPreviewText.Content = RangeText(categoryInfo);

        var play = PlayManager.Instance;
        IsLocked = play is not null && play.ChapterLocked(categoryInfo);
        IsCompleted = play is not null && play.ChapterCompleted(categoryInfo);
        enterChapterIcon?.SetActive(!IsCompleted && !IsLocked);
        chapterLockedIcon?.SetActive(IsLocked);
        chapterFinishedIcon?.SetActive(IsCompleted);
        // A locked chapter still takes the focus and clicks: a click says what opens it.
        if (UIButton is { } button) button.Interactable = true;
        Info = categoryInfo;

        for (int i = 0; i < colorGraphics.Count; i++)
            if (colorGraphics[i] is { } g) g.Color = packInfo.packColor;
        var tint = IsLocked ? lockedColor : IsCompleted ? completedColor : openColor;
        for (int i = 0; i < stateGraphics.Count; i++)
            if (stateGraphics[i] is { } g) g.Color = tint;
        if (dimGroup is not null) dimGroup.Alpha = IsLocked ? lockedAlpha : 1f;
    }

    /// <summary>"Levels 41 - 60" with the game level numbers of the chapter's first and last level.</summary>
    public static string RangeText(ChapterInfo categoryInfo)
    {
        var levels = categoryInfo.LevelDatas;
        if (levels.Count == 0) return NoLevelsText;
        return string.Format(CultureInfo.InvariantCulture, "Levels {0} - {1}", levels[0].GameLevelNumber, levels[^1].GameLevelNumber);
    }
}
