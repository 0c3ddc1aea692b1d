/*
 * Carries the game screen's finished parts out of GameScreenBuilder.Build, which fills it in one
 * go at its end. The properties are required and init-only, so a part left out does not compile
 * and none can be swapped later.
 */
using Engine;

namespace Glossmere.Desktop;

/// <summary>What the game screen's builder made that the managers and tests need.</summary>
public sealed class GameScreenParts
{
    public required Pellmoor.GameScreen Screen { get; init; }
    public required WordBoardGridManager Grid { get; init; }
    public required WordListBoard List { get; init; }
    public required LetterWheelManager Wheel { get; init; }
    public required FingerLine Line { get; init; }
    public required SelectedLettersManager Letters { get; init; }
    public required ExtraWordsBtn ExtraBtn { get; init; }
    public required Button Shuffle { get; init; }
    public required Button Hint { get; init; }
    public required Button MultiHint { get; init; }
    public required Button TargetHint { get; init; }
    public required Button Dictionary { get; init; }
    public required Text HintCost { get; init; }
    public required Text MultiHintCost { get; init; }
    public required Text TargetHintCost { get; init; }
    /// <summary>
    /// The image of the button's round face, not the target symbol drawn on it.
    /// </summary>
    public required Image TargetHintIcon { get; init; }
    /// <summary>
    /// Starts inactive; a click on it ends the picking of a cell.
    /// </summary>
    public required SceneObject TargetHintOverlay { get; init; }
}
