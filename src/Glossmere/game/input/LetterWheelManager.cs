// The wheel of a level's letters. The player presses on a letter and drags across others: every letter
// the finger comes within selectHold of joins the selection (it never shrinks while the finger is down),
// the line runs through the chosen letters and on to the finger, and the release hands the word to the
// controller. On the desktop the keyboard drives the same steps: a typed letter chooses the next free
// box showing it, Backspace takes the last one back, Enter hands the word over, Space scrambles.
//
// Positions are in the wheel's own space, centred on its middle, y up; letters and the line hang from
// the wheel's middle, so a letter's place is its anchored position.
using System.Collections;
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere;

public class LetterWheelManager : UIWidget, IPointerDown, IDrag, IPointerUp
{
    public enum State
    {
        Idle = 0,
        Selecting = 1,
    }

    /// <summary>Wheel size and letter scale for one letter count.</summary>
    public class WheelScaleInfo
    {
        public int letterCount;
        public float letterScale;
        public float rectSize;
    }

    private const float ScrambleDuration = 0.35f;

    public FingerLine? line;
    public LetterBox? letterBox;

    /// <summary>Hit radius round a letter's place; also how far the finger must be from the last letter for the line to follow it.</summary>
    public float selectHold;

    public bool lineByFinger;
    public Color normalTextColor = Color.Black;
    public Color selectedLetterColor = Color.White;
    public List<WheelScaleInfo> wheelScaleInfos = new();

    [NotCopied] private GameObjPool? letterUIPool;
    [NotCopied] private List<LetterBox> letterUIs = new();
    [NotCopied] private List<LetterBox> selectedLetterUIs = new();
    [NotCopied] private State state = State.Idle;
    [NotCopied] private bool isAnimatingLetters;
    [NotCopied] private Routine? scrambleRoutine;
    [NotCopied] private readonly List<Vector2> linePoints = new();
    [NotCopied] private readonly System.Text.StringBuilder word = new();

    /// <summary>A word was formed (on release); never empty.</summary>
    public event Action<string>? OnWordSelected;

    /// <summary>The letters chosen so far changed.</summary>
    public event Action<string>? OnSelectedLettersUpdated;

    /// <summary>The level the wheel was last set up for.</summary>
    public PlayingLevel? WheelLevel { get; private set; }

    public State CurrentState => state;
    public bool IsAnimatingLetters => isAnimatingLetters;

    /// <summary>The letters on the wheel, in the order of the level's letter string.</summary>
    public IReadOnlyList<LetterBox> LetterUIs => letterUIs;

    public IReadOnlyList<LetterBox> SelectedLetterUIs => selectedLetterUIs;

    public void Init()
    {
        var poolContainer = GameObjPool.CreateObjPoolContainer(Transform, "pool_container");
        if (letterBox is not null) letterUIPool = new GameObjPool(letterBox.SceneObject, 3, poolContainer);
        else Log.Error("[LetterWheelManager] No letter box template is set; the wheel will show no letters.");
        letterUIs = new List<LetterBox>();
        selectedLetterUIs = new List<LetterBox>();
        // Typed letters come here, and the wheel reads Enter (submit) and Space (scramble) itself.
        var focus = SceneObject.GetOrAddComponent<Focusable>();
        focus.TakesTyping = true;
        focus.PassesKeys = true;
        focus.RingRadius = float.MaxValue; // round, like the wheel
    }

    public void SetupWheel(PlayingLevel level)
    {
        WheelLevel = level;
        string characters = level.levelData.Letters;
        var packColor = level.packInfo.packColor;
        ResetWheel();
        if (line is not null) line.Color = packColor;
        var scaleInfo = GetScaleInfos(characters.Length);
        if (scaleInfo is not null && RectT is { } rt) rt.SizeDelta = new Vector2(scaleInfo.rectSize, scaleInfo.rectSize);
        CreateLetterBoxes(characters, packColor, scaleInfo);
    }

    public void Scramble() => Scramble(true);

    /// <summary>The keyboard goes back to the wheel (a level begun, a hint or a shuffle used): Space shuffles again, Enter submits.</summary>
    public void TakeFocus() => KeyboardFocus.Focus(SceneObject);

    // ---- pointer ----

    public void OnPointerDown(PointerEvent e)
    {
        state = State.Selecting;
        UpdateOnDrag(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e) => UpdateOnDrag(e.Position);

    public void OnEndDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        state = State.Idle;
        // A release after the player has left the play screen (the back key mid-drag) gives up the word.
        if (GroupAlpha.AllowsInteraction(SceneObject) && OnCurrentScreen()) HandOutWord();
        else ClearChoosedLetters();
    }

    // True when the wheel is not on a screen, or on the one the screen manager shows (also while it
    // is still animating out, a hidden screen stays interactable, so its group alone cannot tell).
    private bool OnCurrentScreen()
    {
        var screen = GetComponentInParent<GameScreen>(includeInactive: true);
        if (screen is null) return true;
        var screens = SceneObject.FindObjectOfType<ScreensManager>();
        return screens is null || screens.CurrentScreenId == screen.Id;
    }

    // ---- keyboard ----

    protected override void Update()
    {
        // Letters typed during a scramble join at their moving places.
        if (isAnimatingLetters && selectedLetterUIs.Count > 0) UpdateLines();

        var typed = Input.Typed;
        int backs = Input.GetKeyDownCount(Key.Backspace);
        bool enter = Input.GetKeyDown(Key.Enter), space = Input.GetKeyDown(Key.Space);
        if (typed.Count == 0 && backs == 0 && !enter && !space) return;
        if (!KeyboardAllowed()) return;

        for (int i = 0; i < typed.Count; i++) TypeLetter(typed[i]);
        for (int i = 0; i < backs; i++) RemoveLastChoosedLetter();
        if (enter) HandOutWord();
        // A selection in progress keeps its letters where they are.
        if (space && selectedLetterUIs.Count == 0) Scramble();
    }

    /// <summary>Chooses the first free letter box showing <paramref name="c"/> (any case), as a drag onto it would; false when there is none.</summary>
    public bool TypeLetter(char c)
    {
        if (char.IsWhiteSpace(c)) return false;
        for (int i = 0; i < letterUIs.Count; i++)
        {
            var box = letterUIs[i];
            if (selectedLetterUIs.Contains(box)) continue;
            string s = box.Letter;
            if (s.Length == 1 && char.ToUpperInvariant(s[0]) == char.ToUpperInvariant(c))
            {
                AddChoosedLetter(box);
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes the last chosen letter back (the keyboard's Backspace).</summary>
    public void RemoveLastChoosedLetter()
    {
        if (selectedLetterUIs.Count == 0) return;
        var box = selectedLetterUIs[^1];
        selectedLetterUIs.RemoveAt(selectedLetterUIs.Count - 1);
        Unmark(box);
        UpdateLines();
        OnSelectedLettersUpdated?.Invoke(GetChoosedWord());
    }

    // Keys go to the wheel only while the player could use it with the mouse: shown, not under a
    // popup, not behind a group that refuses input, and not while the pointer is dragging on it.
    private bool KeyboardAllowed()
    {
        if (state == State.Selecting || !GroupAlpha.AllowsInteraction(SceneObject)) return false;
        // Another layer holds the keyboard (a popup, the house break panel): what is typed there is not for the wheel.
        if (GetComponentInParent<FocusScope>() is { } mine && KeyboardFocus.Scope is { IsDestroyed: false } top
            && top.SceneObject.Scene == SceneObject.Scene && top != mine) return false;
        var pops = SceneObject.FindObjectOfType<PopManager>();
        return pops is null || pops.ActivePops.Count == 0;
    }

    // ---- set-up ----

    private void ResetWheel()
    {
        // A scramble still running would leave the new letters where it was taking the old ones.
        StopRoutine(scrambleRoutine);
        scrambleRoutine = null;
        isAnimatingLetters = false;
        state = State.Idle;
        foreach (var box in letterUIs)
        {
            AnimationUtil.DestroyAllAnmts(box.SceneObject);
            Unmark(box);
        }
        letterUIPool?.ReturnAllObjsToPool();
        letterUIs.Clear();
        bool hadSelection = selectedLetterUIs.Count > 0;
        selectedLetterUIs.Clear();
        UpdateLines();
        if (hadSelection) OnSelectedLettersUpdated?.Invoke("");
    }

    private WheelScaleInfo? GetScaleInfos(int letterCount)
    {
        if (wheelScaleInfos.Count == 0) return null;
        foreach (var info in wheelScaleInfos)
            if (info.letterCount == letterCount) return info;
        return wheelScaleInfos[^1];
    }

    private void CreateLetterBoxes(string characters, Color packColor, WheelScaleInfo? scaleInfo)
    {
        if (letterUIPool is null) return;
        float s = scaleInfo?.letterScale ?? 1f;
        foreach (char c in characters)
        {
            var box = letterUIPool.GetObject<LetterBox>(Transform);
            if (box.text is not null)
            {
                box.text.Content = c.ToString();
                box.text.Color = normalTextColor;
            }
            if (box.indicatorImg is not null)
            {
                box.indicatorImg.Color = packColor;
                box.indicatorImg.SceneObject.SetActive(false);
            }
            box.Transform.LocalScale = new Vector3(s, s, 1);
            letterUIs.Add(box);
        }
        Scramble(false);
    }

    /// <summary>The n places of an n-letter wheel: the corners of a regular n-gon on the circle of radius <paramref name="radius"/>, the first at the top, then counter-clockwise.</summary>
    internal static void LetterPositions(int n, float radius, List<Vector2> into)
    {
        into.Clear();
        for (int i = 0; i < n; i++)
            into.Add(Vector2.Normalize(new Vector2(0, 1).Rotate(360f / n * i)) * radius);
    }

    private List<Vector2> GetLettersPositions(int letterCount)
    {
        var positions = new List<Vector2>(letterCount);
        var size = RectT?.Rect.Size ?? Vector2.Zero;
        LetterPositions(letterCount, 0.5f * MathF.Min(size.X, size.Y), positions);
        return positions;
    }

    // ---- scramble ----

    private void Scramble(bool animate)
    {
        if (state == State.Selecting || isAnimatingLetters) return;
        var positions = PickRandomPositions();
        if (!animate || !SceneObject.ActiveInHierarchy)
        {
            for (int i = 0; i < letterUIs.Count; i++)
                if (letterUIs[i].RectT is { } rt) rt.AnchoredPosition = positions[i];
            return;
        }
        scrambleRoutine = StartRoutine(AnimateLettersPos(positions));
    }

    /// <summary>New places for the letters, in the order of <see cref="LetterUIs"/>; the first letter always moves.</summary>
    private List<Vector2> PickRandomPositions()
    {
        var positions = GetLettersPositions(letterUIs.Count);
        int n = positions.Count;
        if (n <= 1) return positions;
        for (int i = 0; i < 10 * n; i++)
        {
            int a = Rng.Range(0, n);
            int b = Rng.Range(0, n);
            SwapPos(positions, a, b);
        }
        var first = letterUIs[0].RectT?.AnchoredPosition ?? positions[0];
        if (Vector2.Distance(positions[0], first) < 1f) SwapPos(positions, 0, Rng.Range(1, n));
        return positions;
    }

    private static void SwapPos(List<Vector2> letterPositions, int index1, int index2) =>
        (letterPositions[index1], letterPositions[index2]) = (letterPositions[index2], letterPositions[index1]);

    private IEnumerator AnimateLettersPos(List<Vector2> letterPositions)
    {
        isAnimatingLetters = true;
        for (int i = 0; i < letterUIs.Count; i++)
        {
            if (letterUIs[i].RectT is not { } rt) continue;
            var x = AnimationUtil.PosX(rt, letterPositions[i].X, ScrambleDuration);
            x.anmtStyle = AnimationUtil.Style.EaseOut;
            x.DOPlay();
            var y = AnimationUtil.PosY(rt, letterPositions[i].Y, ScrambleDuration);
            y.anmtStyle = AnimationUtil.Style.EaseOut;
            y.DOPlay();
        }
        yield return Wait.Seconds(ScrambleDuration);
        isAnimatingLetters = false;
        scrambleRoutine = null;
    }

    // ---- choosing ----

    private void UpdateOnDrag(Vector2 screenPosition)
    {
        if (isAnimatingLetters || RectT is not { } rt) return;
        // Canvases draw straight over the window, so the screen point needs no camera.
        var local = rt.ScreenToLocal(screenPosition) - rt.Rect.Center;
        UpdateChoosedLetters(local);
        if (lineByFinger) UpdateLines(local);
    }

    private void UpdateChoosedLetters(Vector2 localPosition)
    {
        for (int i = 0; i < letterUIs.Count; i++)
        {
            var box = letterUIs[i];
            if (selectedLetterUIs.Contains(box) || box.RectT is not { } rt) continue;
            if (Vector2.Distance(localPosition, rt.AnchoredPosition) <= selectHold) AddChoosedLetter(box);
        }
    }

    private void AddChoosedLetter(LetterBox letterUI)
    {
        selectedLetterUIs.Add(letterUI);
        if (letterUI.text is not null) letterUI.text.Color = selectedLetterColor;
        letterUI.indicatorImg?.SceneObject.SetActive(true);
        UpdateLines();
        OnSelectedLettersUpdated?.Invoke(GetChoosedWord());
        SoundEffectsManager.Instance?.PlaySound(SoundIds.LetterSelected, false, 0);
    }

    private void Unmark(LetterBox box)
    {
        box.indicatorImg?.SceneObject.SetActive(false);
        if (box.text is not null) box.text.Color = normalTextColor;
    }

    private void HandOutWord()
    {
        string chosen = GetChoosedWord();
        if (chosen.Length > 0) OnWordSelected?.Invoke(chosen);
        ClearChoosedLetters();
    }

    private string GetChoosedWord()
    {
        if (selectedLetterUIs.Count == 0) return "";
        word.Clear();
        foreach (var box in selectedLetterUIs) word.Append(box.Letter);
        return word.ToString();
    }

    private void ClearChoosedLetters()
    {
        foreach (var box in selectedLetterUIs) Unmark(box);
        selectedLetterUIs.Clear();
        UpdateLines();
    }

    // ---- line ----

    private void GetSelectedLetterBoxPositions(List<Vector2> into)
    {
        into.Clear();
        foreach (var box in selectedLetterUIs)
            if (box.RectT is { } rt) into.Add(rt.AnchoredPosition);
    }

    private void UpdateLines()
    {
        GetSelectedLetterBoxPositions(linePoints);
        line?.SetFingerPoints(linePoints);
    }

    private void UpdateLines(Vector2 lastPosition)
    {
        GetSelectedLetterBoxPositions(linePoints);
        if (linePoints.Count > 0 && Vector2.Distance(lastPosition, linePoints[^1]) > selectHold) linePoints.Add(lastPosition);
        line?.SetFingerPoints(linePoints);
    }
}
