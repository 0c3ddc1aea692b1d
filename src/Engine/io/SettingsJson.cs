// How settings assets are read: every settable field counts as a designer value, private ones too,
// as a scene editor would store them, and hand-edited files may carry comments and trailing commas.
// The natively compiled Linux package ships no settings assets; there, a settings class whose members
// need code made at run time cannot be read, and its caller falls back to its defaults (logged).
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Settings assets are read by reflection; the natively compiled package ships none, and a failed read is logged with the defaults kept.")]
internal static class SettingsJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { AddDesignerFields } },
    };

    private static void AddDesignerFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        // Library types keep their own contract.
        if (type.Assembly == typeof(object).Assembly || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)) return;

        if (info.CreateObject is null && !type.IsAbstract && !type.IsInterface)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) info.CreateObject = () => ctor.Invoke(null);
        }

        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))
                    || f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsPointer || f.FieldType.IsByRefLike) continue;
                // A settable member of the same name wins; a read-only property over this field gives way to it.
                var same = info.Properties.FirstOrDefault(p => string.Equals(p.Name, f.Name, StringComparison.OrdinalIgnoreCase));
                if (same is not null)
                {
                    if (same.Set is not null) continue;
                    info.Properties.Remove(same);
                }
                var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
                p.Get = f.GetValue;
                p.Set = f.SetValue;
                info.Properties.Add(p);
            }
        }
    }
}
