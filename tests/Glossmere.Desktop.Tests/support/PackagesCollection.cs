namespace Glossmere.Desktop.Tests;

/// <summary>
/// The release packages: built once, then run as a player runs them on a display of their own, beside
/// the windowed tests, since building them is most of their time and needs no display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PackagesCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "release-packages";
}
