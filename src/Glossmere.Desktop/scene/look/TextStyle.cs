namespace Glossmere.Desktop;

/// <summary>One step of the type scale: a size in canvas units and a weight.</summary>
public readonly record struct TextStyle(int Size, FontWeight Weight);
