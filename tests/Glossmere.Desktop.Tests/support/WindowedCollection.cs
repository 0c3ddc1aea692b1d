namespace Glossmere.Desktop.Tests;

/// <summary>Tests that run the game or its sound device in a child process, one at a time, sharing one display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowedCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "windowed";
}
