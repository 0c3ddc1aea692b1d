// Reads and writes the eight float properties that both tween components animate. The kinds are the
// shared values of AnimationUtil.Type and UIAnimation.Type (Color is handled by the tweens themselves).
using System.Numerics;
using Engine;

namespace Pellmoor;

internal static class TweenProperty
{
    public const int PositionX = 0;
    public const int PositionY = 1;
    public const int ScaleX = 2;
    public const int ScaleY = 3;
    public const int RotationZ = 4;
    public const int Width = 5;
    public const int Height = 6;
    public const int Color = 7;
    public const int Alpha = 8;

    public static bool NeedsRect(int kind) => kind is PositionX or PositionY or Width or Height;

    public static float Get(int kind, Transform t, RectTransform? rect, GroupAlpha? group) => kind switch
    {
        PositionX when rect is not null => rect.AnchoredPosition.X,
        PositionY when rect is not null => rect.AnchoredPosition.Y,
        ScaleX => t.LocalScale.X,
        ScaleY => t.LocalScale.Y,
        RotationZ => t.LocalRotationZ,
        Width when rect is not null => rect.SizeDelta.X,
        Height when rect is not null => rect.SizeDelta.Y,
        Alpha when group is not null => group.Alpha,
        _ => 0f,
    };

    /// <summary>Sets one component of the property and keeps the others as they are.</summary>
    // A run keeps going when a later play failed to bind (the element went away); it then writes nothing.
    public static void Set(int kind, float v, Transform t, RectTransform? rect, GroupAlpha? group)
    {
        switch (kind)
        {
            case PositionX when rect is not null: { var p = rect.AnchoredPosition; rect.AnchoredPosition = new Vector2(v, p.Y); break; }
            case PositionY when rect is not null: { var p = rect.AnchoredPosition; rect.AnchoredPosition = new Vector2(p.X, v); break; }
            case ScaleX: { var s = t.LocalScale; t.LocalScale = new Vector3(v, s.Y, s.Z); break; }
            case ScaleY: { var s = t.LocalScale; t.LocalScale = new Vector3(s.X, v, s.Z); break; }
            case RotationZ: t.LocalRotationZ = v; break;
            case Width when rect is not null: { var s = rect.SizeDelta; rect.SizeDelta = new Vector2(v, s.Y); break; }
            case Height when rect is not null: { var s = rect.SizeDelta; rect.SizeDelta = new Vector2(s.X, v); break; }
            case Alpha when group is not null: group.Alpha = v; break;
        }
    }

    /// <summary>
    /// The object's group alpha for an Alpha tween. One that is about to be removed (a finishing tween added
    /// it this frame) does not count: a new one is added instead, starting from the same alpha, so the
    /// fade goes on without a jump once the old one is gone.
    /// </summary>
    public static GroupAlpha? FindOrAddGroup(SceneObject o, out bool added)
    {
        added = false;
        GroupAlpha? dying = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not GroupAlpha g || g.IsDestroyed) continue;
            if (!g.IsDestroyPending) return g;
            dying ??= g;
        }
        var fresh = o.AddComponent<GroupAlpha>();
        fresh.BlocksRaycasts = false;
        if (dying is not null)
        {
            fresh.Alpha = dying.Alpha;
            fresh.Interactable = dying.Interactable;
        }
        added = true;
        return fresh;
    }
}
