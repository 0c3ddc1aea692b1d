namespace Engine;

/// <summary>What a <see cref="JsonNode"/> holds. Missing stands for an absent member or index.</summary>
public enum JsonKind { Missing, Null, Bool, Number, String, Array, Object }
