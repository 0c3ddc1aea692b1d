// The game's small stateless helpers: the clock, coordinate conversions between rectangles, screen
// and world measures, text, list, file and texture functions, a hash, and input queries.
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Glossmere;

public static partial class Utils
{
    public delegate TOut MapFunc<TOut, TIn>(TIn value);
    public delegate bool FilterFunc<T>(T value);

    /// <summary>Milliseconds since 1 January 1970 UTC, fraction kept.</summary>
    public static double SystemTimeMilliseconds => (Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>The pivot of <paramref name="from"/> in <paramref name="to"/>'s local space: the anchored position a child of <paramref name="to"/> needs to sit on it.</summary>
    public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
    {
        var fromRect = from.Rect;
        var fromOffset = new Vector2(fromRect.XMin + fromRect.Width * from.Pivot.X, fromRect.YMin + fromRect.Height * from.Pivot.Y);
        // Canvases draw straight over the window, so world space is screen space.
        var world = from.Position;
        var screen = new Vector2(world.X, world.Y) + fromOffset;
        var local = to.ScreenToLocal(screen);
        var toRect = to.Rect;
        return local - new Vector2(toRect.XMin + toRect.Width * to.Pivot.X, toRect.YMin + toRect.Height * to.Pivot.Y);
    }

    /// <summary>A build made for development (debug), where debug-only switches of the designer take effect.</summary>
#if DEBUG
    public const bool IsDevelopmentBuild = true;
#else
    public const bool IsDevelopmentBuild = false;
#endif

    public static void SwapValues<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>Width of the world the main camera shows.</summary>
    public static float WorldWidth => 2f * MainCamera.OrthographicSize * MainCamera.Aspect;

    /// <summary>Height of the world the main camera shows.</summary>
    public static float WorldHeight => 2f * MainCamera.OrthographicSize;

    private static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("There is no main camera in the scene.");

    /// <summary>Screen width over the 1080-pixel reference width.</summary>
    public static float XScale => Screen.Width / 1080f;

    /// <summary>Screen height over the 1920-pixel reference height.</summary>
    public static float YScale => Screen.Height / 1920f;

    /// <summary>Lower-cases 'A'..'Z' only; every other character is returned as it is.</summary>
    public static char CharToLower(char c) => c is >= 'A' and <= 'Z' ? (char)(c + 32) : c;

    /// <summary>Greatest common divisor by trial from the smaller value down; 1 for zero or negative inputs.</summary>
    public static int GCD(int a, int b)
    {
        for (int n = Math.Min(a, b); n > 1; n--)
            if (a % n == 0 && b % n == 0) return n;
        return 1;
    }

    public static void SetLayer(SceneObject sceneObject, int layer, bool applyToChildren)
    {
        sceneObject.Layer = layer;
        if (!applyToChildren) return;
        var t = sceneObject.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).SceneObject, layer, true);
    }

    /// <summary>One array of fields per line-feed-separated piece; no quoting, carriage returns stay in the fields.</summary>
    public static List<string[]> ParseCSVFile(string fileContents, char delimiter)
    {
        var lines = fileContents.Split('\n');
        var result = new List<string[]>(lines.Length);
        foreach (var line in lines) result.Add(line.Split(delimiter));
        return result;
    }

    /// <summary>Destroys every child's object at the end of the frame, last child first.</summary>
    public static void DestroyAllChildren(Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>Full path of the first file named <paramref name="fileName"/> (without extension, case-sensitive), this directory first, then subdirectories depth first; null if none.</summary>
    public static string? FindFile(string fileName, string directory)
    {
        if (!Directory.Exists(directory)) return null;
        foreach (var file in Directory.GetFiles(directory))
            if (string.Equals(Path.GetFileNameWithoutExtension(file), fileName, StringComparison.Ordinal)) return Path.GetFullPath(file);
        foreach (var sub in Directory.GetDirectories(directory))
        {
            var found = FindFile(fileName, sub);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>MD5 of the text's ASCII bytes (other characters count as '?'), as 32 lower-case hex digits.</summary>
    public static string CalculateMD5Hash(string input)
    {
        var hash = MD5.HashData(Encoding.ASCII.GetBytes(input));
        var sb = new StringBuilder(hash.Length * 2);
        foreach (var b in hash) sb.Append(b.ToString("x2"));
        return sb.ToString();
    }

    /// <summary>A point-filtered texture of one colour.</summary>
    public static Texture2D CreateTexture(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height) { Filter = FilterMode.Point };
        texture.Fill(color);
        return texture;
    }

    /// <summary>Files under <paramref name="path"/> matching the pattern, level by level; empty when the path does not exist.</summary>
    public static List<string> GetFilesRecursively(string path, string searchPatter)
    {
        var result = new List<string>();
        if (!Directory.Exists(path)) return result;
        var pending = new Queue<string>();
        pending.Enqueue(path);
        while (pending.Count > 0)
        {
            var dir = pending.Dequeue();
            result.AddRange(Directory.GetFiles(dir, searchPatter));
            foreach (var sub in Directory.GetDirectories(dir)) pending.Enqueue(sub);
        }
        return result;
    }

    public static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>
    /// Whether the lists hold the same elements as many times each, in any order. Consumes both:
    /// on true they are left empty, on a mismatch partly emptied; lists of different counts stay as they are.
    /// </summary>
    public static bool CompareLists<T>(List<T> list1, List<T> list2)
    {
        if (list1.Count != list2.Count) return false;
        var eq = EqualityComparer<T>.Default;
        for (int i = list1.Count - 1; i >= 0; i--)
        {
            int match = -1;
            for (int j = 0; j < list2.Count; j++)
                if (eq.Equals(list1[i], list2[j])) { match = j; break; }
            if (match < 0) return false;
            list2.RemoveAt(match);
            list1.RemoveAt(i);
        }
        return true;
    }

    public static List<TOut> Map<TOut, TIn>(List<TIn> list, MapFunc<TOut, TIn> func)
    {
        var result = new List<TOut>(list.Count);
        foreach (var item in list) result.Add(func(item));
        return result;
    }

    /// <summary>Removes in place every element the predicate holds for.</summary>
    public static void Filter<T>(List<T> list, FilterFunc<T> predicate)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (predicate(list[i])) list.RemoveAt(i);
    }

    public static void PrintList<T>(List<T> list) => Log.Info(string.Join(", ", list));

    /// <summary>Calls a method of the running Android activity; there is none on the desktop.</summary>
    public static void CallExternalAndroid(string methodname, params object?[] args) =>
        throw new PlatformNotSupportedException("CallExternalAndroid(" + methodname + ") is not supported on this platform");

    public static T CallExternalAndroid<T>(string methodname, params object?[] args) =>
        throw new PlatformNotSupportedException("CallExternalAndroid(" + methodname + ") is not supported on this platform");

    // ---- canvas and pointer ----

    /// <summary>The first canvas on <paramref name="transform"/> or one of its parents, or null.</summary>
    public static Canvas? GetCanvas(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
        }
        return null;
    }

    /// <summary>The camera a canvas is drawn through; always null, since every canvas draws straight over the window.</summary>
    public static Camera? GetCanvasCamera(Transform canvasChild)
    {
        _ = canvasChild;
        return null;
    }

    /// <summary>Position of the first touch, or (0, 0) without touches (so always (0, 0) on the desktop).</summary>
    public static Vector2 MousePos() => Vector2.Zero;

    /// <summary>Whether the primary button went down this frame (the desktop has no touches).</summary>
    public static bool MouseDown() => Input.GetMouseButtonDown(0);

    /// <summary>Whether the primary button was released this frame.</summary>
    public static bool MouseUp() => Input.GetMouseButtonUp(0);

    /// <summary>Whether the primary button is up and nothing touches the screen.</summary>
    public static bool MouseNone() => !Input.GetMouseButton(0) && Input.TouchCount == 0;

    /// <summary><paramref name="v"/> rotated counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees) => v.Rotate(degrees);
}
