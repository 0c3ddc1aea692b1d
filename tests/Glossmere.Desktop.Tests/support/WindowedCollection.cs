namespace Glossmere.Desktop.Tests;

/// <summary>
/// Tests that run the game or its sound device in a window or a child process, one at a time, sharing
/// one display. They run beside the headless tests, which never open a window.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowedCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "windowed";
}
