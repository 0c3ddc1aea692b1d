// One scene's keyboard focus, frame step 2 after the pointer. The focus lives in the topmost open
// FocusScope and moves between its buttons and focusable elements: Tab and Shift+Tab in reading order,
// the arrows to the nearest element that way; Enter or Space presses the focused one. The keys it uses
// are taken out of the frame, so a letter wheel that also listens to Enter does not submit as well. A
// ring drawn over everything marks the focus while the keyboard is in use; a pointer press hides it.
// Where a layer has an element that takes typing (the letter wheel), letters and Backspace bring the
// focus back to it, and a button there takes Enter and Space only when the player moved onto it with
// Tab or the arrows after the last letter; otherwise those keys go to the typing element.
// PageUp, PageDown, Home and End move through a scrolling list a page, or to its ends.
using System.Numerics;

namespace Engine;

internal sealed class SceneFocus
{
    private readonly Scene scene;
    private readonly List<FocusScope> scopes = new();
    private readonly List<SceneObject> candidates = new();
    private readonly List<Button> buttons = new();
    private readonly List<Focusable> focusables = new();
    private readonly List<(SceneObject Item, Rect Box)> ordered = new();
    private readonly PointerEvent click = new();

    private FocusScope? top;
    private long topOpenedAt;
    private double topSince;
    private SceneObject? navigatedTo;
    private int idleFrames;
    private const int RetryFrames = 6;
    private SceneObject? ringRoot;
    private Image? ring;
    private Rect ringBox;

    /// <summary>The element that has the keyboard focus, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The scope the focus is in: the topmost open one.</summary>
    public FocusScope? Scope => top;

    /// <summary>Whether the ring is shown: from the first navigation key until the next pointer press.</summary>
    public bool RingVisible { get; private set; } = true;

    public SceneFocus(Scene scene) => this.scene = scene;

    internal void Register(FocusScope scope) => scopes.Add(scope);
    internal void Unregister(FocusScope scope) => scopes.Remove(scope);

    public void Process(InputFrame input)
    {
        var nowTop = FindTop();
        // A scope opened again (a screen shown anew) starts over, as a new one on top does.
        if (nowTop != top || (nowTop is not null && nowTop.OpenedAt != topOpenedAt))
        {
            if (top is not null && Alive(top) && Focused is not null) top.Remembered = Focused;
            bool reopened = nowTop == top;
            top = nowTop;
            topOpenedAt = top?.OpenedAt ?? 0;
            topSince = Time.UnscaledElapsed;
            Focused = null;
            navigatedTo = null;
            if (top is not null)
            {
                if (reopened) top.Remembered = null;
                var back = top.Remembered;
                top.Remembered = null;
                Focused = back is not null && IsCandidate(back, top) ? back : StartOf(top);
                if (Focused is not null) ScrollIntoView(Focused);
            }
        }
        else if (top is not null && Focused is not null && !StillThere(Focused, top))
        {
            Focused = StartOf(top);
        }
        else if (top is not null && Focused is null && ++idleFrames >= RetryFrames)
        {
            // Nothing could take the focus yet (a screen still sliding in): look again now and then.
            idleFrames = 0;
            Focused = StartOf(top);
        }

        if (input.PointerPressed) OnPointerPressed(input);
        if (top is not null) HandleKeys(input, top);
        UpdateRing();
    }

    /// <summary>
    /// Gives the focus to <paramref name="o"/> when it is reachable in the top scope. Otherwise, when its own
    /// scope is open below another, <paramref name="o"/> is what that scope returns to once it is on top
    /// again; false either way.
    /// </summary>
    public bool Focus(SceneObject o)
    {
        if (top is null || !IsCandidate(o, top))
        {
            if (!o.IsDestroyed && o.GetComponentInParent<FocusScope>() is { } owner && owner != top && !owner.Shared) owner.Remembered = o;
            return false;
        }
        Focused = o;
        ScrollIntoView(o);
        return true;
    }

    /// <summary>Presses the focused element as Enter would; false when nothing was pressed.</summary>
    public bool PressFocused()
    {
        var f = Focused;
        if (f is null || top is null || !IsCandidate(f, top)) return false;
        if (f.GetComponent<Button>() is { } b) return b.Press();
        var fo = f.GetComponent<Focusable>();
        if (fo is null) return false;
        if (fo.Pressed.Count > 0)
        {
            fo.Pressed.Invoke();
            return true;
        }
        // An element that takes clicks of its own (a board cell) is clicked at its middle, as the pointer would.
        if (f.GetComponent<IPointerClick>() is not { } clickable) return false;
        click.Reset(f.RectTransform!.WorldRect.Center);
        click.PressedObject = f;
        clickable.OnPointerClick(click);
        return true;
    }

    // ---- the top scope ----

    private FocusScope? FindTop()
    {
        FocusScope? best = null;
        for (int i = 0; i < scopes.Count; i++)
        {
            var c = scopes[i];
            if (c.IsDestroyed || c.Shared || !c.IsOpen || !c.IsActiveAndEnabled) continue;
            if (!GroupAlpha.AllowsInteraction(c.SceneObject)) continue;
            if (best is null || c.Layer > best.Layer || (c.Layer == best.Layer && c.OpenedAt > best.OpenedAt)) best = c;
        }
        return best;
    }

    private SceneObject? StartOf(FocusScope scope)
    {
        var order = scope.InitialOrder;
        bool coming = false;
        for (int i = 0; i < order.Count; i++)
        {
            var initial = order[i];
            if (initial.IsDestroyed) continue;
            if (IsCandidate(initial, scope)) return initial;
            coming |= StillThere(initial, scope) && initial.GetComponent<Button>() is not { Interactable: false };
        }
        // Still fading or sliding in: wait for it rather than settle on something else meanwhile.
        if (coming) return null;
        Collect(scope);
        foreach (var c in candidates)
            if (c.GetComponent<Focusable>() is { TakesTyping: true }) return c;
        // The layer's own controls come before those of a shared bar above it.
        foreach (var (item, _) in ordered)
            if (item.GetComponentInParent<FocusScope>() == scope) return item;
        return ordered.Count > 0 ? ordered[0].Item : null;
    }

    // ---- keys ----

    private void HandleKeys(InputFrame input, FocusScope scope)
    {
        var keys = input.KeysPressed;
        if (keys.Count == 0 && input.Typed.Count == 0) return;

        if ((input.Typed.Count > 0 && TypedLetter(input.Typed)) || keys.Contains(Key.Backspace))
        {
            navigatedTo = null;
            MoveToTyping(scope);
        }

        if (scope.Back is { } back && input.ConsumeKey(Key.Escape))
        {
            back();
            return;
        }

        bool shift = input.KeysHeld.Contains(Key.Shift);
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (k is Key.Tab) { RingVisible = true; Step(scope, shift ? -1 : 1); }
            else if (k is Key.Left) { RingVisible = true; Towards(scope, new Vector2(-1, 0)); }
            else if (k is Key.Right) { RingVisible = true; Towards(scope, new Vector2(1, 0)); }
            else if (k is Key.Up) { RingVisible = true; Towards(scope, new Vector2(0, 1)); }
            else if (k is Key.Down) { RingVisible = true; Towards(scope, new Vector2(0, -1)); }
            else if (k is Key.PageUp or Key.PageDown or Key.Home or Key.End) { RingVisible = true; Page(scope, k); }
            else continue;
            navigatedTo = Focused;
        }
        input.ConsumeKey(Key.Tab);
        input.ConsumeKey(Key.Left);
        input.ConsumeKey(Key.Right);
        input.ConsumeKey(Key.Up);
        input.ConsumeKey(Key.Down);
        input.ConsumeKey(Key.PageUp);
        input.ConsumeKey(Key.PageDown);
        input.ConsumeKey(Key.Home);
        input.ConsumeKey(Key.End);

        bool enter = keys.Contains(Key.Enter), space = keys.Contains(Key.Space);
        if (!enter && !space) return;
        if (scope.PressGuard > 0 && Time.UnscaledElapsed - topSince < scope.PressGuard)
        {
            // Too soon after the layer opened: the key was meant for what was there before.
            input.ConsumeKey(Key.Enter);
            input.ConsumeKey(Key.Space);
            return;
        }
        var f = Focused;
        if (f is null || f.GetComponent<Focusable>() is { PassesKeys: true }) return;
        if (f != navigatedTo && TypingElement(scope) is { } typing)
        {
            // The player did not choose this button after their last letter (it kept the focus from a
            // click, or from before a popup): Enter and Space are the typing element's.
            Focused = typing;
            return;
        }
        input.ConsumeKey(Key.Enter);
        input.ConsumeKey(Key.Space);
        RingVisible = true;
        PressFocused();
        // The press may have opened or closed a layer; the next frame finds the new top.
    }

    private static bool TypedLetter(List<char> typed)
    {
        foreach (char c in typed)
            if (char.IsLetter(c)) return true;
        return false;
    }

    private void MoveToTyping(FocusScope scope)
    {
        if (Focused?.GetComponent<Focusable>() is { TakesTyping: true }) return;
        if (TypingElement(scope) is { } typing) Focused = typing;
    }

    private SceneObject? TypingElement(FocusScope scope)
    {
        Collect(scope);
        foreach (var c in candidates)
            if (c.GetComponent<Focusable>() is { TakesTyping: true }) return c;
        return null;
    }

    // PageUp and PageDown: the focus moves a page through the scrolling list it is in (the list scrolls
    // with it); Home and End: to its first or last item. Without a focused item in a list, the first
    // list of the layer scrolls by a page, or to an end.
    private void Page(FocusScope scope, Key k)
    {
        var view = Focused?.GetComponentInParent<ScrollView>();
        Collect(scope);
        if (view is not null && Focused is not null)
        {
            float page = view.Viewport is { } port ? port.WorldRect.Height : 0;
            Rect from = Focused.RectTransform!.WorldRect;
            SceneObject? best = null;
            float bestScore = float.MaxValue;
            int dir = k is Key.PageDown or Key.End ? 1 : -1;
            foreach (var (item, box) in ordered)
            {
                if (item.GetComponentInParent<ScrollView>() != view) continue;
                if (k is Key.Home or Key.End)
                {
                    // The first (Home) or the last (End) in reading order.
                    if (best is null || k is Key.End) best = item;
                    continue;
                }
                // The item nearest to a page away in that direction, the same column preferred.
                float down = from.Center.Y - box.Center.Y;
                if (down * dir <= 1f) continue;
                float score = MathF.Abs(MathF.Abs(down) - page) + MathF.Abs(box.Center.X - from.Center.X) * 0.5f;
                if (score < bestScore) { bestScore = score; best = item; }
            }
            if (best is null) return;
            Focused = best;
            if (k is Key.Home or Key.End) view.NormalizedPosition = k is Key.Home ? 1 : 0;
            ScrollIntoView(best);
            return;
        }
        var list = FirstScrollView(scope.SceneObject);
        if (list is null) return;
        if (k is Key.Home) list.NormalizedPosition = 1;
        else if (k is Key.End) list.NormalizedPosition = 0;
        else list.ScrollBy(k is Key.PageDown ? list.PageHeight : -list.PageHeight);
    }

    private static ScrollView? FirstScrollView(SceneObject root)
    {
        var views = new List<ScrollView>();
        root.GetComponentsInChildren(views);
        foreach (var v in views)
            if (v.IsActiveAndEnabled && v.Content is not null) return v;
        return null;
    }

    private void Step(FocusScope scope, int direction)
    {
        Collect(scope);
        if (ordered.Count == 0) return;
        int at = -1;
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].Item == Focused) { at = i; break; }
        int next = at < 0 ? (direction > 0 ? 0 : ordered.Count - 1) : (at + direction + ordered.Count) % ordered.Count;
        Focused = ordered[next].Item;
        ScrollIntoView(Focused);
    }

    // The nearest element whose centre lies that way; one straight ahead beats one off to the side.
    private void Towards(FocusScope scope, Vector2 dir)
    {
        Collect(scope);
        if (ordered.Count == 0) return;
        Rect? from = null;
        foreach (var (item, box) in ordered)
            if (item == Focused) from = box;
        if (from is not { } origin)
        {
            Focused = ordered[0].Item;
            ScrollIntoView(Focused);
            return;
        }
        var side = new Vector2(dir.Y, -dir.X);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var (item, box) in ordered)
        {
            if (item == Focused) continue;
            var d = box.Center - origin.Center;
            float ahead = Vector2.Dot(d, dir), across = MathF.Abs(Vector2.Dot(d, side));
            if (ahead <= 1f) continue;
            // Elements that overlap the current one across the direction are in its row or column.
            float gap = MathF.Max(0, across - (Extent(origin, side) + Extent(box, side)) * 0.5f);
            float score = ahead + gap * 3;
            if (score < bestScore) { bestScore = score; best = item; }
        }
        if (best is null) return;
        Focused = best;
        ScrollIntoView(best);
    }

    private static float Extent(Rect r, Vector2 axis) => MathF.Abs(axis.X) * r.Width + MathF.Abs(axis.Y) * r.Height;

    // ---- candidates ----

    /// <summary>Fills the candidates of <paramref name="scope"/> and their boxes in reading order: rows from the top, left to right.</summary>
    private void Collect(FocusScope scope)
    {
        candidates.Clear();
        ordered.Clear();
        CollectUnder(scope.SceneObject, scope);
        for (int i = 0; i < scopes.Count; i++)
            if (SharesWith(scopes[i], scope)) CollectUnder(scopes[i].SceneObject, scope);

        foreach (var c in candidates) ordered.Add((c, c.RectTransform!.WorldRect));
        ordered.Sort((a, b) => b.Box.Center.Y.CompareTo(a.Box.Center.Y));
        // Rows: elements whose centres lie within half the smaller height of the row's first one read left
        // to right (measured by the smaller one, so a large element beside a column of small ones does not
        // pull the whole column into its row).
        int start = 0;
        while (start < ordered.Count)
        {
            var first = ordered[start].Box;
            int end = start + 1;
            while (end < ordered.Count && first.Center.Y - ordered[end].Box.Center.Y < MathF.Min(first.Height, ordered[end].Box.Height) * 0.5f) end++;
            ordered.Sort(start, end - start, ByX.Instance);
            start = end;
        }
    }

    private void CollectUnder(SceneObject root, FocusScope scope)
    {
        root.GetComponentsInChildren(buttons);
        root.GetComponentsInChildren(focusables);
        foreach (var b in buttons)
            if (!candidates.Contains(b.SceneObject) && IsCandidate(b.SceneObject, scope)) candidates.Add(b.SceneObject);
        foreach (var f in focusables)
            if (!candidates.Contains(f.SceneObject) && IsCandidate(f.SceneObject, scope)) candidates.Add(f.SceneObject);
        buttons.Clear();
        focusables.Clear();
    }

    private static bool SharesWith(FocusScope shared, FocusScope top) =>
        shared.Shared && shared != top && !shared.IsDestroyed && shared.IsActiveAndEnabled && shared.Layer == top.Layer;

    private sealed class ByX : IComparer<(SceneObject Item, Rect Box)>
    {
        public static readonly ByX Instance = new();
        public int Compare((SceneObject Item, Rect Box) a, (SceneObject Item, Rect Box) b) => a.Box.Center.X.CompareTo(b.Box.Center.X);
    }

    private static bool IsCandidate(SceneObject o, FocusScope scope)
    {
        if (!StillThere(o, scope)) return false;
        var button = o.GetComponent<Button>();
        var focusable = o.GetComponent<Focusable>();
        if (focusable is { Enabled: false }) return false;
        if (button is null && focusable is null) return false;
        if (button is not null && (!button.Interactable || !button.Enabled)) return false;
        if (!GroupAlpha.AllowsInteraction(o) || EffectiveAlpha(o) <= 0.01f) return false;
        var box = o.RectTransform!.WorldRect;
        if (box.Width < 1 || box.Height < 1) return false;
        // A button that covers its whole layer is a backdrop (a tap outside a panel, a dimming overlay), not a control.
        if (button is not null && scope.RectTransform is { } sr && Covers(box, sr.WorldRect)) return false;
        // One that the window cannot show is out of reach (a part moved off screen while hidden).
        if (!Overlaps(box, new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height)) && o.GetComponentInParent<ScrollView>() is null) return false;
        return true;
    }

    // Whether the focus may stay on o: it is still shown in this scope and reachable. A button that only
    // stopped reacting for a while (a hint during its animation) keeps the focus.
    private static bool StillThere(SceneObject o, FocusScope scope) =>
        !o.IsDestroyed && o.ActiveInHierarchy && o.RectTransform is not null && o.GetComponent<Focusable>() is not { Enabled: false }
        && o.GetComponentInParent<FocusScope>() is { } owner && (owner == scope || SharesWith(owner, scope));

    private static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;

    private static bool Covers(Rect a, Rect b) =>
        b.Width > 0 && a.XMin <= b.XMin + 1 && a.YMin <= b.YMin + 1 && a.XMax >= b.XMax - 1 && a.YMax >= b.YMax - 1;

    private static float EffectiveAlpha(SceneObject o)
    {
        float a = 1;
        for (var p = o; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<GroupAlpha>();
            if (g is null || !g.Enabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    // ---- pointer ----

    private void OnPointerPressed(InputFrame input)
    {
        RingVisible = false;
        if (top is null) return;
        // The element pressed takes the focus, so the keyboard carries on from where the mouse was.
        Vector2 at = input.PointerPosition;
        foreach (var c in input.PointerChanges)
            if (c.Action == PointerAction.Down) at = c.Position;
        for (var o = scene.Pointer.Raycast(at); o is not null; o = o.Parent)
        {
            if (o.GetComponent<Button>() is null && o.GetComponent<Focusable>() is null) continue;
            if (IsCandidate(o, top)) Focused = o;
            return;
        }
    }

    // ---- scrolling ----

    // A focused item inside a scrolling list is brought fully into its viewport.
    private static void ScrollIntoView(SceneObject o)
    {
        var view = o.GetComponentInParent<ScrollView>();
        if (view is null || view.Content is not { } content || view.Viewport is not { } viewport) return;
        if (content.Parent is not RectTransform holder) return;
        var item = o.RectTransform!.WorldRect;
        var port = viewport.WorldRect;
        float shift = 0;
        if (item.YMax > port.YMax) shift = item.YMax - port.YMax;
        else if (item.YMin < port.YMin) shift = item.YMin - port.YMin;
        if (shift == 0 || item.Height > port.Height) return;
        // The shift in window pixels, in the units of the content's parent.
        float local = holder.ScreenToLocal(new Vector2(0, shift)).Y - holder.ScreenToLocal(Vector2.Zero).Y;
        view.StopMovement();
        content.AnchoredPosition -= new Vector2(0, local);
    }

    // ---- the ring ----

    private void UpdateRing()
    {
        var f = Focused;
        if (!RingVisible || f is null || top is null || !StillThere(f, top))
        {
            if (ringRoot is not null && !ringRoot.IsDestroyed && ringRoot.ActiveSelf) ringRoot.SetActive(false);
            return;
        }
        EnsureRing();
        if (!ringRoot!.ActiveSelf) ringRoot.SetActive(true);
        var canvas = ringRoot.GetComponent<Canvas>()!;
        float s = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1;
        var box = RingBox(f);
        float grow = (KeyboardFocus.RingGap + KeyboardFocus.RingThickness) * s;
        var want = Rect.MinMax(box.XMin - grow, box.YMin - grow, box.XMax + grow, box.YMax + grow);
        var r = ring!;
        if (want != ringBox)
        {
            ringBox = want;
            var rt = r.RectTransform!;
            rt.AnchoredPosition = new Vector2(want.XMin / s, want.YMin / s);
            rt.SizeDelta = new Vector2(want.Width / s, want.Height / s);
        }
        r.RingThickness = KeyboardFocus.RingThickness;
        r.CornerRadius = RadiusFor(f, box, s) + KeyboardFocus.RingGap + KeyboardFocus.RingThickness;
        var c = KeyboardFocus.RingColor;
        c.A *= EffectiveAlpha(f);
        r.Color = c;
    }

    // The element's box, grown to take in a part of it that sticks out, so the ring never cuts through that part.
    private static Rect RingBox(SceneObject f)
    {
        var box = f.RectTransform!.WorldRect;
        if (f.GetComponent<Focusable>()?.RingAlso is { } also && Alive(also) && also.SceneObject.ActiveInHierarchy)
        {
            var a = also.WorldRect;
            box = Rect.MinMax(MathF.Min(box.XMin, a.XMin), MathF.Min(box.YMin, a.YMin), MathF.Max(box.XMax, a.XMax), MathF.Max(box.YMax, a.YMax));
        }
        return box;
    }

    // Follows the element's shape: round for a circle or pill, its corners for a rounded panel.
    private static float RadiusFor(SceneObject f, Rect box, float canvasScale)
    {
        if (f.GetComponent<Focusable>() is { RingRadius: >= 0 } fo) return fo.RingRadius;
        float half = MathF.Min(box.Width, box.Height) * 0.5f / canvasScale;
        var image = f.GetComponent<Image>();
        if (image is null) return MathF.Min(12, half);
        return image.Shape switch
        {
            ImageShape.Circle or ImageShape.Ring => half,
            ImageShape.RoundedRectangle or ImageShape.RoundedOutline => MathF.Min(image.CornerRadius, half),
            _ => 0,
        };
    }

    private void EnsureRing()
    {
        if (ringRoot is not null && !ringRoot.IsDestroyed && ring is not null && !ring.IsDestroyed) return;
        ringRoot = new SceneObject(scene, "KeyboardFocusRing", null, rect: true);
        ringRoot.AddComponent<Canvas>().SortingOrder = KeyboardFocus.RingSortingOrder;
        var o = SceneObject.CreateUI("Ring", ringRoot.Transform);
        var rt = o.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        ring = o.AddComponent<Image>();
        ring.Shape = ImageShape.RoundedOutline;
        ring.RaycastTarget = false;
        ringBox = default;
    }

    private static bool Alive(EngineObject? o) => EngineObject.Alive(o);
}
