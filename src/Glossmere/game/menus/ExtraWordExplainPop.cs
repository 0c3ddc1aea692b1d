// The explanation of one extra word, looked up in a text resource holding a JSON object of lower-case
// words to explanations. The resource is read once, on a worker, into a compact index: the game starts
// it after its first frame, and a popup shown before that starts it and waits for it.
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
        PopManager.Instance?.Show(PopupIds.ExtraWordExplain, new object[] { text.Content.ToLowerInvariant() });
    }

    public static string ExplainText(string word, string? explanation) =>
        string.IsNullOrEmpty(explanation) ? NoExplainText : "\r\n<b><size=100>" + word.ToUpperInvariant() + "</size></b>\r\n\r\n" + explanation;

    private Task<ExplanationIndex>? loading;
    private int reads;

    /// <summary>How many times the explanations were read and indexed (once a run).</summary>
    internal int ExplanationReads => Volatile.Read(ref reads);

    /// <summary>Starts reading the explanations on a worker, unless that has begun already.</summary>
    public void BeginLoading()
    {
        if (loading is not null) return;
        string path = testExtraWords;
        loading = BackgroundWork.Run(() =>
        {
            Interlocked.Increment(ref reads);
            try
            {
                return string.IsNullOrEmpty(path) ? ExplanationIndex.Empty : ExplanationIndex.Read(Resources.LoadBytes(path), path);
            }
            catch (Exception e)
            {
                Log.Error($"[ExtraWordExplainPop] The explanations could not be read: {e.Message}");
                return ExplanationIndex.Empty;
            }
        });
    }

    // A missing or unreadable resource explains nothing.
    private string? LookUp(string word)
    {
        BeginLoading();
        return loading!.GetAwaiter().GetResult().Find(word);
    }
}
