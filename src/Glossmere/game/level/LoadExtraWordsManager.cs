// Turns the extra-word list (one word per line) into a set of lower-case words, off the main thread.
namespace Glossmere;

public class LoadExtraWordsManager : WorkerHandler
{
    /// <summary>The whole list, given before the thread starts.</summary>
    public string wordFileContents = "";

    /// <summary>Written only by the worker, read only after <see cref="WorkerHandler.Stopped"/>.</summary>
    public HashSet<string>? allWords;

    protected override void Begin()
    {
        allWords = new HashSet<string>();
    }

    protected override void DoWork()
    {
        var text = wordFileContents.AsSpan();
        var set = allWords!;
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
