namespace Fuzz;

/// <summary>A reader broke a promise other than by throwing: a lost save, a value it should have refused.</summary>
public sealed class FuzzFault(string message) : Exception(message);
