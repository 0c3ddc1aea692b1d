namespace Glossmere;

/// <summary>The three paid hints, as the statistics count them.</summary>
public enum HintKind { Letter, Multi, Target }
