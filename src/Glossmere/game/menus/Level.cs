// One level of the level list: its title, its letters on a circle, and its state, locked, completed or
// next to play. The level next to play runs the item's marker tweens. A pooled item can serve as the
// list's first item or closing piece, which change its look; RestoreTemplateLook puts it back.
using System.Globalization;
using System.Numerics;
using Engine;

namespace Glossmere;

public class Level : ClickableItem
{
    /// <summary>The preview's layout for one number of letters.</summary>
    public sealed class LevelPreviewSetting
    {
        public int letterCount;
        public float radius;
        public int fontSize;
        public float yPos;
    }

    public bool initialized;
    public float defaultRadius;
    public int defaultFontSize;
    public float defaultYPos;

    public Text? levelName;
    public SceneObject? lockIndicator;
    public LevelPreviewTextManager? levelPreviewText;
    public string currentLevelAnmtId = "";
    public List<LevelPreviewSetting> letterPrevSettings = new();

    /// <summary>Decorations that take the pack's colour.</summary>
    public List<Graphic> colorGraphics = new();
    public Texture2D? spriteTop;
    public Texture2D? spriteBottom;

    /// <summary>Shown once the level is completed (a tick).</summary>
    public SceneObject? completedIndicator;

    /// <summary>Shown on the level next to play.</summary>
    public SceneObject? currentIndicator;

    /// <summary>Graphics tinted by state: <see cref="lockedColor"/>, <see cref="currentColor"/> or <see cref="completedColor"/>.</summary>
    public List<Graphic> stateGraphics = new();
    public Color lockedColor = Color.White;
    public Color currentColor = Color.White;
    public Color completedColor = Color.White;

    /// <summary>A group that is dimmed to <see cref="lockedAlpha"/> while the level is locked; 1 otherwise.</summary>
    public GroupAlpha? dimGroup;
    public float lockedAlpha = 1f;

    // The template's look, captured before the item is first changed.
    [NotCopied] private bool lookCaptured;
    [NotCopied] private Vector2 templateSize;
    [NotCopied] private Texture2D? templateBg;
    [NotCopied] private Vector3 templateFirstChildPosition;
    [NotCopied] private readonly List<bool> templateChildActive = new();

    public LevelInfo? LevelData { get; private set; }
    public bool IsLocked { get; private set; }
    public bool IsCompleted { get; private set; }

    protected override bool AnswersClickItself()
    {
        if (!IsLocked || LevelData is null) return false;
        if (PlayManager.Instance is { } play) LockedNote.Show(play.LockedReason(LevelData), RectT);
        return true;
    }

    /// <summary>The level right after the last completed one.</summary>
    public bool IsCurrent => LevelData is not null && !IsLocked && !IsCompleted;

    public void SetupLevel(LevelInfo levelData, Color packColor)
    {
        CaptureLook();
        var preview = levelPreviewText;
        if (!initialized && preview is not null)
        {
            defaultRadius = preview.prevRadius;
            defaultFontSize = preview.FontSize;
            defaultYPos = preview.RectTransform?.AnchoredPosition.Y ?? 0;
            initialized = true;
        }

        LevelData = levelData;
        var play = PlayManager.Instance;
        IsLocked = play is not null && play.LevelLocked(levelData);
        IsCompleted = play is not null && play.LevelCompleted(levelData);
        lockIndicator?.SetActive(IsLocked);
        completedIndicator?.SetActive(IsCompleted);
        currentIndicator?.SetActive(IsCurrent);
        // A locked level still takes the focus and clicks: a click says what opens it.
        if (UIButton is { } button) button.Interactable = true;

        if (levelName is not null) levelName.Content = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", levelData.GameLevelNumber);

        if (preview is not null)
        {
            string letters = ReadLetters(levelData);
            preview.Content = letters;
            var setting = SettingFor(letters.Length);
            preview.prevRadius = setting?.radius ?? defaultRadius;
            preview.FontSize = setting?.fontSize ?? defaultFontSize;
            if (preview.RectTransform is { } rt)
                rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, setting?.yPos ?? defaultYPos);
        }

        for (int i = 0; i < colorGraphics.Count; i++)
            if (colorGraphics[i] is { } g) g.Color = packColor;
        var tint = IsLocked ? lockedColor : IsCompleted ? completedColor : currentColor;
        for (int i = 0; i < stateGraphics.Count; i++)
            if (stateGraphics[i] is { } g) g.Color = tint;
        if (dimGroup is not null) dimGroup.Alpha = IsLocked ? lockedAlpha : 1f;

        if (IsLocked || IsCompleted)
        {
            AnimationUtil.StopAllByAmntID(SceneObject, currentLevelAnmtId);
            Transform.LocalScale = Vector3.One;
        }
        else AnimationUtil.PlayAllByAmntID(SceneObject, currentLevelAnmtId);
    }

    /// <summary>Leaves the item without a level: no click, no marker tweens (the list's closing piece).</summary>
    public void ClearLevel()
    {
        CaptureLook();
        LevelData = null;
        IsLocked = false;
        IsCompleted = false;
        OnListItemClicked = null;
        if (UIButton is { } button) button.Interactable = false;
        AnimationUtil.StopAllByAmntID(SceneObject, currentLevelAnmtId);
        Transform.LocalScale = Vector3.One;
    }

    public void SetUpTopLevelBg() => SetBackground(spriteTop);

    /// <summary>The look of a list's first item: the top background, its content raised a little into the list's rounded top.</summary>
    public void SetUpAsFirstOfList()
    {
        var t = Transform;
        if (t.ChildCount > 0)
        {
            var child = t.GetChild(0);
            child.LocalPosition = new Vector3(child.LocalPosition.X, 5, 0);
        }
        SetUpTopLevelBg();
    }

    public void SetUpBottomBg() => SetBackground(spriteBottom);

    /// <summary>
    /// Puts back the template's size, background, first-child position and visible children, undoing
    /// what serving as a list's first item or closing piece changed.
    /// </summary>
    public void RestoreTemplateLook()
    {
        if (!CaptureLook()) return;
        if (RectT is { } rect) rect.SizeDelta = templateSize;
        if (GetComponent<Image>() is { } bg) bg.Texture = templateBg;
        var t = Transform;
        for (int i = 0; i < t.ChildCount && i < templateChildActive.Count; i++)
            t.GetChild(i).SceneObject.SetActive(templateChildActive[i]);
        if (t.ChildCount > 0) t.GetChild(0).LocalPosition = templateFirstChildPosition;
    }

    /// <summary>Records the look the item has now as the template's; false when it had been recorded before.</summary>
    private bool CaptureLook()
    {
        if (lookCaptured) return true;
        lookCaptured = true;
        templateSize = RectT?.SizeDelta ?? Vector2.Zero;
        templateBg = GetComponent<Image>()?.Texture;
        var t = Transform;
        templateChildActive.Clear();
        for (int i = 0; i < t.ChildCount; i++) templateChildActive.Add(t.GetChild(i).SceneObject.ActiveSelf);
        templateFirstChildPosition = t.ChildCount > 0 ? t.GetChild(0).LocalPosition : Vector3.Zero;
        return false;
    }

    private void SetBackground(Texture2D? sprite)
    {
        CaptureLook();
        if (GetComponent<Image>() is { } bg) bg.Texture = sprite;
    }

    private LevelPreviewSetting? SettingFor(int letterCount)
    {
        for (int i = 0; i < letterPrevSettings.Count; i++)
            if (letterPrevSettings[i] is { } s && s.letterCount == letterCount) return s;
        return null;
    }

    // A level whose file cannot be read shows no letters rather than breaking the whole list.
    private static string ReadLetters(LevelInfo levelData)
    {
        try
        {
            return levelData.LoadFailed ? "" : levelData.Letters;
        }
        catch (LevelFileException e)
        {
            Log.Error("[Level] " + e.Message);
            return "";
        }
    }
}
