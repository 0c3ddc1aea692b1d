namespace Engine;

/// <summary>
/// Marks a field, or a whole type, that a template copy must not carry over: the copy keeps the value
/// its own constructor gave it (caches, listeners, run-time handles).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
