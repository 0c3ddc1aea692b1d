// Beside each tour picture, a list of what on it must be readable: every shown text (the box its
// letters cover, in picture pixels from the top left, and its size on screen), whether it sits in a
// dimmed (locked) item, and the marks that carry meaning without words (empty slots, the focus ring).
// The contrast checks read the picture's own pixels inside these boxes.
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

internal static class ShotRegions
{
    public static void Write(string path, Scene scene)
    {
        var sb = new StringBuilder();
        sb.Append("{\"texts\": [");
        bool first = true;
        var top = TopLayer(scene);
        foreach (var root in scene.Roots.ToArray())
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (Box(text, top) is not { } entry) continue;
                if (!first) sb.Append(',');
                first = false;
                sb.Append("\n  ").Append(entry);
            }
        sb.Append("\n], \"marks\": [");
        first = true;
        foreach (var (kind, rect, inner) in Marks(scene, top))
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(CultureInfo.InvariantCulture, $"\n  {{\"kind\": \"{kind}\", \"x\": {rect.X:0}, \"y\": {rect.Y:0}, \"w\": {rect.Width:0}, \"h\": {rect.Height:0}, ");
            sb.Append(CultureInfo.InvariantCulture, $"\"ix\": {inner.X:0}, \"iy\": {inner.Y:0}, \"iw\": {inner.Width:0}, \"ih\": {inner.Height:0}}}");
        }
        sb.Append("\n]}\n");
        File.WriteAllText(path, sb.ToString());
    }

    // Only the topmost popup is meant to be read while one is open, and only the layer that holds the
    // focus while an overlay dims the rest (picking a cell for a hint); what lies under them is not.
    private static List<SceneObject>? TopLayer(Scene scene)
    {
        if (PopManager.IsExists() && PopManager.Instance!.ActivePops.Count > 0) return [PopManager.Instance.ActivePops[^1].SceneObject];
        if (KeyboardFocus.Scope is not { Layer: > 0 } holder) return null;
        var layer = new List<SceneObject> { holder.SceneObject };
        foreach (var root in scene.Roots.ToArray())
            layer.AddRange(root.GetComponentsInChildren<FocusScope>().Where(f => f.Shared && f.Layer == holder.Layer && f.IsActiveAndEnabled).Select(f => f.SceneObject));
        return layer;
    }

    private static bool Under(SceneObject o, List<SceneObject>? top) => top is null || top.Any(t => o.Transform.IsChildOf(t.Transform));

    private static string? Box(Text text, List<SceneObject>? top)
    {
        if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Content) || text.Color.A < 0.5f) return null;
        if (!Under(text.SceneObject, top)) return null;
        var (alpha, dimmed) = Alpha(text.SceneObject);
        if (alpha < 0.3f) return null;
        var rt = text.RectTransform!;
        var mesh = text.GetMesh();
        if (mesh.Vertices.Count == 0) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            var p = rt.LocalToScreen(v.Position);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        var box = Clip(text.SceneObject, Rect.MinMax(x0, y0, x1, y1));
        if (box is not { } b || b.Width < 3 || b.Height < 3) return null;
        var own = Clip(text.SceneObject, rt.WorldRect) ?? b;
        float scale = (rt.LocalToScreen(new Vector2(0, 1)) - rt.LocalToScreen(Vector2.Zero)).Length();
        float px = text.FontSize * scale;
        int height = Engine.Screen.Height;
        string content = Quoted(text.Content);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"text\": \"{content}\", \"x\": {b.XMin:0}, \"y\": {height - b.YMax:0}, \"w\": {b.Width:0}, \"h\": {b.Height:0}, \"px\": {px:0.0}, \"dimmed\": {(dimmed ? "true" : "false")}, \"name\": \"{text.SceneObject.Name}\", " +
            $"\"rx\": {own.XMin:0}, \"ry\": {height - own.YMax:0}, \"rw\": {own.Width:0}, \"rh\": {own.Height:0}}}");
    }

    // The empty slots of a list board, and the focus ring (its outer edge, and the box of what it
    // marks inside), in picture pixels from the top left.
    private static IEnumerable<(string Kind, Rect Box, Rect Inner)> Marks(Scene scene, List<SceneObject>? top)
    {
        int height = Engine.Screen.Height;
        Rect Flip(Rect r) => new(r.XMin, height - r.YMax, r.Width, r.Height);
        foreach (var root in scene.Roots.ToArray())
            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                if (image.SceneObject.Name != "slot_line" || !image.IsActiveAndEnabled || !Under(image.SceneObject, top)) continue;
                if (Alpha(image.SceneObject).Alpha < 0.9f) continue;
                // A found cell covers its slot with its own background.
                if (image.SceneObject.Parent?.Transform.Find("bg")?.SceneObject.GetComponent<Image>() is { } bg && bg.IsActiveAndEnabled && bg.Color.A > 0.1f) continue;
                if (Clip(image.SceneObject, image.RectTransform!.WorldRect) is not { } c || c.Width < 4) continue;
                yield return ("slot", Flip(c), Flip(c));
            }
        if (KeyboardFocus.RingVisible && KeyboardFocus.Focused is { } focused && GameObjectRing(scene) is { } edge && edge.IsActiveAndEnabled)
        {
            var outer = Clip(edge.SceneObject, edge.RectTransform!.WorldRect);
            var inner = Clip(focused, focused.RectTransform!.WorldRect);
            if (outer is { } o && inner is { } i) yield return ("focus", Flip(o), Flip(i));
        }
    }

    private static Image? GameObjectRing(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            if (root.Name == "KeyboardFocusRing" && root.ActiveInHierarchy)
                return root.Transform.Find("RingEdge")?.SceneObject.GetComponent<Image>() ?? root.Transform.Find("Ring")?.SceneObject.GetComponent<Image>();
        return null;
    }

    private static string Quoted(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char ch in text)
        {
            if (ch is '"' or '\\') sb.Append('\\').Append(ch);
            else sb.Append(ch < ' ' ? ' ' : ch);
        }
        return sb.ToString();
    }

    private static (float Alpha, bool Dimmed) Alpha(SceneObject o)
    {
        float a = 1;
        bool dimmed = false;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<GroupAlpha>() is { } g)
            {
                a *= g.Alpha;
                if (g.Alpha < 0.99f && g.Alpha > 0.3f) dimmed = true;
                if (g.IgnoreParentGroups) break;
            }
        }
        return (a, dimmed);
    }

    // Cut to the window and to every clipping mask above the element.
    private static Rect? Clip(SceneObject o, Rect box)
    {
        var r = Intersect(box, new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height));
        for (var p = o.Parent; p is not null && r is not null; p = p.Parent)
            if (p.GetComponent<RectMask>() is { IsActiveAndEnabled: true }) r = Intersect(r.Value, p.RectTransform!.WorldRect);
        return r;
    }

    private static Rect? Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : null;
    }
}
