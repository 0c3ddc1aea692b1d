// Turns the extra-word list (one word per line) into a set of lower-case words, off the main thread.
namespace Glossmere;

public class LoadExtraWordsManager : WorkerHandler
{
    /// <summary>The whole list, given before the thread starts.</summary>
    public string wordFileContents = "";

    // Filled by the worker's thread; handed out only through allWords.
    private HashSet<string>? words;

    /// <summary>
    /// The words, once the worker has stopped without an error; absent before then, and absent after a
    /// failed run, whose set may be partly filled. Reading Stopped takes the lock the worker set it under,
    /// so everything the worker wrote is visible here.
    /// </summary>
    public HashSet<string>? allWords => Stopped && Error is null ? words : null;

    protected override void Begin()
    {
        words = new HashSet<string>();
    }

    protected override void DoWork()
    {
        var text = wordFileContents.AsSpan();
        var set = words!;
        set.EnsureCapacity(EstimateLines(text));
        while (true)
        {
            int end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            set.Add(Clean(line));
            if (end < 0) break;
            text = text[(end + 1)..];
        }
        StopWork();
    }

    // Carriage returns are dropped wherever they are, then blanks trimmed and the case lowered.
    private static string Clean(ReadOnlySpan<char> line)
    {
        if (line.IndexOf('\r') >= 0) line = line.ToString().Replace("\r", "").AsSpan();
        line = line.Trim();
        return line.ToString().ToLowerInvariant();
    }

    private static int EstimateLines(ReadOnlySpan<char> text) => text.Count('\n') + 1;
}
