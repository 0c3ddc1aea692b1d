/*
 * Hands the objects made by TopBarBuilder.Build to the code that drives the bar, so it need not
 * search the scene by name; the required, init-only properties make the compiler reject a set with
 * a part left out.
 */
using Engine;

namespace Glossmere.Desktop;

/// <summary>The top bar's pieces, which the menu flow fades and fills.</summary>
public sealed class TopBarParts
{
    public required Ui Bar { get; init; }
    public required SceneObject BackGroup { get; init; }
    public required Button Back { get; init; }
    public required Button Home { get; init; }
    public required Button Settings { get; init; }
    public required Text PackText { get; init; }
    public required Text ChapterText { get; init; }
    public required Text LevelText { get; init; }
    public required SceneObject LevelTitles { get; init; }
    public required SceneObject ListTitles { get; init; }
    public required Text CoinText { get; init; }
    public required RectTransform CoinIcon { get; init; }
}
