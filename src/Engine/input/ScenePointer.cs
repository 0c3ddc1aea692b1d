// One scene's pointer routing, frame step 2: pointer changes go to the topmost receiver under it.
// A press hits the topmost pointer target (drawing order, clip rectangles, groups that let rays through);
// each kind of event then goes to the first object from the hit upwards that handles it, as events
// bubble. The receivers found at the press keep the gesture until release, across frames.
using System.Numerics;

namespace Engine;

internal sealed class ScenePointer
{
    private readonly List<SceneDrawer.RaycastTarget> targets = new();
    private readonly PointerEvent gesture = new();
    private readonly PointerEvent wheel = new();
    private readonly Scene scene;
    private bool pressed;
    private bool dragging;
    private bool clickEligible;
    private Vector2 lastPosition;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;

    /// <summary>Whether the pointer is held down (as far as routing knows).</summary>
    public bool IsPressed => pressed;

    /// <summary>Whether the current press has turned into a drag that a receiver holds.</summary>
    public bool IsDragging => dragging;

    /// <summary>The object holding the current drag, or null.</summary>
    public SceneObject? DragObject => dragging ? dragTarget : null;

    public ScenePointer(Scene scene) => this.scene = scene;

    public void Process(InputFrame input)
    {
        DropLostReceivers();

        var changes = input.PointerChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            switch (c.Action)
            {
                case PointerAction.Down:
                    // A release we never heard of (focus lost mid-press): end that gesture first, without a click.
                    if (pressed) Release(c.Position, allowClick: false);
                    Press(c.Position);
                    break;
                case PointerAction.Move:
                    if (pressed) MoveTo(c.Position);
                    break;
                case PointerAction.Up:
                    if (pressed) Release(c.Position, allowClick: true);
                    break;
            }
        }

        if (input.Wheel != 0) Scroll(input.PointerPosition, input.Wheel);
    }

    /// <summary>The object of the topmost pointer target under <paramref name="screenPoint"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        scene.Drawing.CollectRaycastTargets(targets);
        SceneObject? hit = null;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!t.Graphic.Raycast(screenPoint)) continue;
            hit = t.Graphic.SceneObject;
            break;
        }
        targets.Clear();
        return hit;
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        gesture.Reset(position);
        gesture.PressedObject = hit;
        pressed = true;
        dragging = false;
        clickEligible = true;
        lastPosition = position;

        var downTarget = FindReceiver<IPointerDown>(hit);
        upTarget = FindReceiver<IPointerUp>(hit);
        clickTarget = FindReceiver<IPointerClick>(hit);
        dragTarget = FindReceiver<IDrag>(hit);

        Send(downTarget, gesture, onDown, closing: false);
        Send(dragTarget, gesture, onPotentialDrag, closing: false);
    }

    private void MoveTo(Vector2 position)
    {
        gesture.Delta = position - lastPosition;
        gesture.Position = position;
        lastPosition = position;
        DropLostReceivers();

        if (!dragging && dragTarget is not null)
        {
            float t = PointerRouter.DragThreshold;
            if (Vector2.DistanceSquared(position, gesture.PressPosition) >= t * t && GroupAlpha.AllowsInteraction(dragTarget))
            {
                dragging = true;
                gesture.IsDragging = true;
                // The drag takes the gesture away from a press receiver elsewhere: it lets go now and will not click.
                if (upTarget is not null && upTarget != dragTarget)
                {
                    Send(upTarget, gesture, onUp, closing: true);
                    upTarget = null;
                }
                if (clickTarget != dragTarget) clickEligible = false;
                Send(dragTarget, gesture, onBeginDrag, closing: false);
            }
        }
        if (dragging) Send(dragTarget, gesture, onDrag, closing: false);
    }

    private void Release(Vector2 position, bool allowClick)
    {
        // The platform may report the release somewhere the last move did not reach. A press that is only
        // being closed because a new one began did not travel to the new press, so it does not move.
        if (allowClick && position != lastPosition) MoveTo(position);
        gesture.Delta = Vector2.Zero;
        DropLostReceivers();

        Send(upTarget, gesture, onUp, closing: true);
        if (allowClick && clickEligible && clickTarget is not null)
        {
            var over = FindReceiver<IPointerClick>(Raycast(position));
            if (over == clickTarget) Send(clickTarget, gesture, onClick, closing: false);
        }
        if (dragging) Send(dragTarget, gesture, onEndDrag, closing: true);
        Forget();
    }

    private void Scroll(Vector2 position, float amount)
    {
        var hit = Raycast(position);
        var receiver = FindReceiver<IScroll>(hit);
        if (receiver is null) return;
        wheel.Reset(position);
        wheel.PressedObject = hit;
        wheel.ScrollDelta = new Vector2(0, amount);
        Send(receiver, wheel, onScroll, closing: false);
    }

    private void Forget()
    {
        pressed = false;
        dragging = false;
        clickEligible = false;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    // A receiver that was removed, deactivated or disabled mid-gesture is let go of silently: it has had
    // its OnDisable, and must not be handed the rest of a gesture it no longer knows about.
    private void DropLostReceivers()
    {
        if (!pressed) return;
        if (upTarget is not null && !HasReceiver<IPointerUp>(upTarget)) upTarget = null;
        if (clickTarget is not null && !HasReceiver<IPointerClick>(clickTarget)) { clickTarget = null; clickEligible = false; }
        if (dragTarget is not null && !HasReceiver<IDrag>(dragTarget))
        {
            dragTarget = null;
            dragging = false;
            gesture.IsDragging = false;
        }
    }

    /// <summary>The first object from <paramref name="hit"/> upwards with a live receiver of T; null when there is none or its groups forbid interaction.</summary>
    private static SceneObject? FindReceiver<T>(SceneObject? hit) where T : class
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (!HasReceiver<T>(o)) continue;
            // A receiver under a non-interactable group swallows the event rather than passing it up.
            return GroupAlpha.AllowsInteraction(o) ? o : null;
        }
        return null;
    }

    private static bool HasReceiver<T>(SceneObject o) where T : class
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    // Closing calls (up, end of drag) reach a receiver even if its group turned non-interactable meanwhile,
    // so that it can let go of its pressed or dragging state.
    private static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call, bool closing) where T : class
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        if (!closing && !GroupAlpha.AllowsInteraction(target)) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T receiver || !c.IsActiveAndEnabled) continue;
            try { call(receiver, e); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static readonly Action<IPointerDown, PointerEvent> onDown = static (r, e) => r.OnPointerDown(e);
    private static readonly Action<IPointerUp, PointerEvent> onUp = static (r, e) => r.OnPointerUp(e);
    private static readonly Action<IPointerClick, PointerEvent> onClick = static (r, e) => r.OnPointerClick(e);
    private static readonly Action<IDrag, PointerEvent> onPotentialDrag = static (r, e) => r.OnPotentialDrag(e);
    private static readonly Action<IDrag, PointerEvent> onBeginDrag = static (r, e) => r.OnBeginDrag(e);
    private static readonly Action<IDrag, PointerEvent> onDrag = static (r, e) => r.OnDrag(e);
    private static readonly Action<IDrag, PointerEvent> onEndDrag = static (r, e) => r.OnEndDrag(e);
    private static readonly Action<IScroll, PointerEvent> onScroll = static (r, e) => r.OnScroll(e);
}
