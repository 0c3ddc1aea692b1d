namespace Fuzz;

/// <summary>One reader under test: real samples to mutate, and the reader run on one input.</summary>
/// <param name="Run">Reads the input; true for a value, false for a refusal. Throws only for a fault.</param>
public sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Samples, Func<byte[], bool> Run);
