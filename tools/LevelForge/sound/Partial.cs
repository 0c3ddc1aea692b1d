namespace LevelForge;

/// <summary>One sine of a tone: frequency ratio to the note, loudness, and how fast it dies away (seconds to 1/e; 0 = held).</summary>
public readonly record struct Partial(double Ratio, double Gain, double Decay = 0);
