// Copies a template subtree. Field rule: values and strings as they are; references to objects and
// components inside the template point to their copies, references outside stay; lists and arrays
// are new under the same rule; callbacks and [NotCopied] fields keep what the copy's constructor gave.
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static SceneObject Copy(SceneObject template, Transform? parent) => Copy(template, parent, out _);

    public static SceneObject Copy(SceneObject template, Transform? parent, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = Scene.Active;
        // Build inactive, so nothing wakes before every field is in place.
        var root = CreateTree(scene, template, null, map);
        var pairs = new List<(Component from, Component to)>();
        foreach (var kv in map)
            if (kv.Key is Component from && kv.Value is Component to) pairs.Add((from, to));
        foreach (var (from, to) in pairs)
        {
            if (from is Transform ft) ((Transform)to).CopyPlacementFrom(ft);
            else CopyFields(from, to, map);
        }
        root.Name = template.Name;
        if (parent is not null) root.Transform.SetParent(parent, false);
        // The copy was built with its root inactive; activating it wakes the whole tree in order.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    /// <summary>
    /// Readies the copying of <paramref name="template"/> without copying it: the field lists of its
    /// components' types and the reflection behind reading and writing those fields, which make a
    /// first copy several times dearer than the next. Each field is read and written back as it is, and
    /// each list type is made once and dropped.
    /// </summary>
    public static void Prepare(SceneObject template)
    {
        foreach (var c in template.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            foreach (var f in FieldsOf(c.GetType()))
            {
                object? value = f.GetValue(c);
                f.SetValue(c, value);
                // A copy makes its lists anew: the first making of a list type is set up here too.
                if (IsList(value)) Activator.CreateInstance(value!.GetType());
            }
        }
        for (int i = 0; i < template.Transform.ChildCount; i++) Prepare(template.Transform.GetChild(i).SceneObject);
    }

    private static SceneObject CreateTree(Scene scene, SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(scene, src.Name, parent, src.Transform is RectTransform);
        dst.SetActiveQuiet(parent is not null && src.ActiveSelf);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Enabled = c.Enabled;
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CreateTree(scene, src.Transform.GetChild(i).SceneObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Map(f.GetValue(from), map));
    }

    // A natively compiled program makes by reflection only what it was told of: the attribute keeps
    // every list type's parameterless constructor, which a copy calls for each list field. Arrays are
    // copied through Clone, which needs nothing made at run time.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    private static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var copy) ? copy : eo;
            case Array arr:
                {
                    var et = arr.GetType().GetElementType()!;
                    var na = (Array)arr.Clone();
                    if (et.IsPrimitive || et.IsEnum) return na;
                    for (int i = 0; i < arr.Length; i++) na.SetValue(Map(arr.GetValue(i), map), i);
                    return na;
                }
            case IList list when IsList(value):
                {
                    // The parameterless constructor: reflection calls one with arguments through a stub it
                    // compiles at the first call, a millisecond or more.
                    var nl = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) nl.Add(Map(item, map));
                    return nl;
                }
            default: return value;
        }
    }

    private static bool IsList(object? value) =>
        value is IList && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            {
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotCopiedAttribute), true)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    if (f.FieldType.IsDefined(typeof(NotCopiedAttribute), true)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            fieldsByType[t] = arr;
            return arr;
        }
    }
}
