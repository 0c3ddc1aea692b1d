namespace Glossmere.TestSupport;

/// <summary>
/// Marks the flow of control a test runs in (carried into the tasks and threads it starts), so a listener
/// on the process-wide log keeps only the lines of its own test while other tests run beside it.
/// </summary>
public sealed class TestFlow
{
    private static readonly AsyncLocal<TestFlow?> current = new();

    private readonly TestFlow? outer;

    /// <summary>Marks the caller's flow from here on; a flow marked inside this one still counts as this one.</summary>
    public TestFlow()
    {
        outer = current.Value;
        current.Value = this;
    }

    /// <summary>Whether the calling code runs in this flow (or one marked inside it).</summary>
    public bool IsCurrent
    {
        get
        {
            for (var f = current.Value; f is not null; f = f.outer)
                if (f == this) return true;
            return false;
        }
    }
}
