/*
 * Carries the home screen's objects out of MainScreenBuilder.Build, so its caller can update texts
 * and switch buttons without searching the scene; required members make an initializer that omits
 * one fail to compile.
 */
using Engine;

namespace Glossmere.Desktop;

public sealed class MainScreenParts
{
    public required Pellmoor.GameScreen Screen { get; init; }
    public required SceneObject PlayButton { get; init; }
    public required Text PlayButtonText { get; init; }
    /// <summary>Shown in the play button's place once every level is done.</summary>
    public required SceneObject GameCompleteNote { get; init; }
    public required Text GamePointsText { get; init; }
    public required Button PacksButton { get; init; }
    public required Button StatsButton { get; init; }
    public required Glossmere.DailyButton Daily { get; init; }
    public required Ui FreeCoinsButton { get; init; }
}
