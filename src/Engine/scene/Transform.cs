// Position, scale and z rotation of a scene object relative to its parent, and the ordered children.
// Coordinates are y-up; for objects under a canvas, world space is window pixels from the bottom left.
using System.Numerics;

namespace Engine;

public class Transform : Component
{
    [NotCopied] private Transform? parent;
    [NotCopied] private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotationZ;

    [NotCopied] private bool worldDirty = true;
    [NotCopied] private Matrix3x2 localToWorld = Matrix3x2.Identity;
    [NotCopied] private Matrix3x2 worldToLocal = Matrix3x2.Identity;
    [NotCopied] private int version;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Grows whenever this transform or anything above it moves, scales, rotates or resizes.</summary>
    public int Version => version;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkMoved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkMoved(); }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set { localRotationZ = value; MarkMoved(); }
    }

    public Matrix3x2 LocalToWorld { get { EnsureWorld(); return localToWorld; } }
    public Matrix3x2 WorldToLocal { get { EnsureWorld(); return worldToLocal; } }

    /// <summary>World position of this transform's origin (the pivot on a rectangle).</summary>
    public Vector3 Position
    {
        get { var p = Vector2.Transform(Vector2.Zero, LocalToWorld); return new Vector3(p, localPosition.Z); }
        set
        {
            var lp = parent is null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocal);
            LocalPosition = new Vector3(lp, value.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ => parent is null ? localRotationZ : parent.RotationZ + localRotationZ;

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            return parent is null ? s : s * parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);
    public Vector2 TransformVector(Vector2 v) => Vector2.TransformNormal(v, LocalToWorld);
    public Vector2 InverseTransformVector(Vector2 v) => Vector2.TransformNormal(v, WorldToLocal);

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        var lp = LocalPosition;
        var m = Matrix3x2.CreateScale(localScale.X, localScale.Y)
              * Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f))
              * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        if (parent is not null) m *= parent.LocalToWorld;
        localToWorld = m;
        if (!Matrix3x2.Invert(m, out worldToLocal)) worldToLocal = new Matrix3x2(float.PositiveInfinity, 0, 0, float.PositiveInfinity, 0, 0);
        worldDirty = false;
    }

    // A dirty transform always has dirty children (a child only gets clean by asking its parent first),
    // so the walk stops at the first one that is dirty already. Rectangles follow the same rule.

    /// <summary>Invalidates this transform and everything under it, rectangles included.</summary>
    protected internal void MarkDirty() => Invalidate(rectChanged: true);

    /// <summary>
    /// Invalidates world placement only: moving, scaling or turning a transform changes no rectangle,
    /// so the children's rectangles stay valid and nobody is asked whether their size changed.
    /// </summary>
    protected internal void MarkMoved() => Invalidate(rectChanged: false);

    private void Invalidate(bool rectChanged)
    {
        version++;
        bool wasDirty = worldDirty & (!rectChanged || MarkOwnDirty());
        worldDirty = true;
        if (wasDirty) return;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate(rectChanged);
    }

    /// <summary>Invalidates what a subclass derives from the parent's rectangle; returns whether it was invalid already.</summary>
    private protected virtual bool MarkOwnDirty() => true;

    // ---- hierarchy ----

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: to the scene root). With keepWorld, the world placement stays.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its own children.");

        Vector2 worldPos = default;
        float worldRot = 0;
        Vector3 worldScale = default;
        if (keepWorld)
        {
            worldPos = TransformPoint(Vector2.Zero);
            worldRot = RotationZ;
            worldScale = LossyScale;
        }

        var scene = SceneObject.Scene;
        if (parent is not null) parent.children.Remove(this);
        else scene.RemoveRoot(SceneObject);
        parent = newParent;
        if (parent is not null) parent.children.Add(this);
        else scene.AddRoot(SceneObject);

        if (keepWorld)
        {
            float parentRot = parent?.RotationZ ?? 0;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localRotationZ = worldRot - parentRot;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            MarkDirty();
            Position = new Vector3(worldPos, localPosition.Z);
        }
        else MarkDirty();

        SceneObject.UpdateActiveInHierarchy();
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnTransformParentChanged();
        scene.NotifyHierarchyChanged();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        return SceneObject.Scene.RootIndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null) { SceneObject.Scene.SetRootIndex(SceneObject, index); return; }
        var list = parent.children;
        int old = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (old == index) return;
        list.RemoveAt(old);
        list.Insert(index, this);
        SceneObject.Scene.NotifyHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].SceneObject.Name == part) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent) if (p == other) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent is not null) { parent.children.Remove(this); parent = null; }
    }

    /// <summary>Takes the place and children of the plain transform that this rectangle transform replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        parent = old.parent;
        if (parent is not null) parent.children[parent.children.IndexOf(old)] = this;
        foreach (var c in old.children) { c.parent = this; children.Add(c); }
        old.children.Clear();
        // This transform starts out dirty, so the walk below would stop at once: the children it
        // inherits measured themselves against the old transform and must start over.
        foreach (var c in children) c.MarkDirty();
        localPosition = old.localPosition;
        localScale = old.localScale;
        localRotationZ = old.localRotationZ;
        MarkDirty();
    }

    /// <summary>Copies placement values from a template transform.</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localScale = source.localScale;
        localRotationZ = source.localRotationZ;
        MarkDirty();
    }
}
