// Said when the game's own files are damaged: a level that cannot be begun, or a catalog or settings
// file that could not be read at start. The player stays where they were and can go on with any
// level that can be read; the message points at the cure.
using Engine;
using Pellmoor;

namespace Glossmere;

public class DamagedContentPop : Pop
{
    public const string PopId = PopupIds.DamagedContent;

    public const string LevelMessage = "This level's file is damaged. Reinstall the game, or run it with --verify to see which files.";

    public const string StartMessage = "Some of the game's files are damaged. Reinstall the game, or run it with --verify to see which files.";

    public Text? messageText;

    /// <summary>The text shown last (the first item given, else the level's message).</summary>
    public string Message { get; private set; } = LevelMessage;

    public override void OnShow(object[]? inData)
    {
        Message = inData is { Length: > 0 } && inData[0] is string text && text.Length > 0 ? text : LevelMessage;
        if (messageText is not null) messageText.Content = Message;
    }

    /// <summary>Asks the popup manager for the popup; a scene without one keeps the log line alone.</summary>
    public static void Tell(string message) => SceneObject.FindObjectOfType<PopManager>()?.Show(PopId, [message]);
}
