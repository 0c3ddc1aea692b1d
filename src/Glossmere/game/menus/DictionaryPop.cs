// The dictionary: every word of the level with its explanation (from the play screen's button), or one
// found word alone (from a tap on its cells).
using System.Text;
using Engine;
using Pellmoor;

namespace Glossmere;

public class DictionaryPop : Pop
{
    public const string Title = "DEFINITION";

    public Text? popTitle;
    public Text? popContext;
    public ScrollView? contextScrollRect;

    public override void OnShow(object[]? inData)
    {
        var data = inData ?? throw new ArgumentNullException(nameof(inData), "The dictionary needs the level in play.");
        var level = (PlayingLevel)data[0];
        string body = data.Length >= 2 ? OneWordBody(level, (WordInfo)data[1]) : AllWordsBody(level);
        if (popTitle is not null) popTitle.Content = Title;
        if (popContext is not null) popContext.Content = body + "\r\n";
        ScrollToTop(contextScrollRect);
    }

    /// <summary>Puts a list's content at the top of its view, still: the content hangs from the view's top edge.</summary>
    internal static void ScrollToTop(ScrollView? view)
    {
        if (view?.Content is not { } content) return;
        view.StopMovement();
        content.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X, 0);
    }

    /// <summary>The body for one word: its name and explanation once found, else nothing.</summary>
    public static string OneWordBody(PlayingLevel level, WordInfo word)
    {
        if (!level.levelSaveData.foundWords.Contains(word.Word)) return "";
        return "\r\n<b><size=76>" + word.Word + "</size></b>\r\n\r\n" + word.explain;
    }

    /// <summary>The body for the whole level, found words or not, in the level's word order.</summary>
    public static string AllWordsBody(PlayingLevel level)
    {
        var sb = new StringBuilder();
        foreach (var word in level.levelData.Words)
            sb.Append("\r\n\r\n<b><size=76>").Append(word.Word).Append("</size></b>\r\n\r\n").Append(word.explain);
        return sb.ToString();
    }
}
