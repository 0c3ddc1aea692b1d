// The explanation of one extra word, looked up in a text resource holding a JSON object of lower-case
// words to explanations.
using Engine;
using Pellmoor;

namespace Glossmere;

public class ExtraWordExplainPop : Pop
{
    public const string NoExplainText = "\t\n\t\nSorry, no explain.";

    /// <summary>Resource path of the explanations.</summary>
    public string testExtraWords = "";
    public Text? explainContent;

    public override void OnShow(object[]? inData)
    {
        var data = inData ?? throw new ArgumentNullException(nameof(inData), "The explanation needs a word.");
        string word = (string)data[0];
        if (explainContent is not null) explainContent.Content = ExplainText(word, LookUp(word));
    }

    /// <summary>Opens this popup for the word shown by the first text on this object or below it.</summary>
    public void TestShowExplains()
    {
        var text = GetComponentInChildren<Text>(true);
        if (text is null) return;
        PopManager.Instance?.Show("extra_word_explain", new object[] { text.Content.ToLowerInvariant() });
    }

    public static string ExplainText(string word, string? explanation) =>
        string.IsNullOrEmpty(explanation) ? NoExplainText : "\r\n<b><size=100>" + word.ToUpperInvariant() + "</size></b>\r\n\r\n" + explanation;

    // Read at every showing; a missing or unreadable resource explains nothing.
    private string? LookUp(string word)
    {
        string? text = Resources.LoadText(testExtraWords);
        if (text is null || !JsonReader.TryParse(text, out var root) || !root.IsObject || !root.Has(word)) return null;
        var value = root[word];
        return value.IsString ? value.AsString : null;
    }
}
