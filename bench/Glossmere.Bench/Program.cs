namespace Glossmere.Bench;

public static class Program
{
    // "frames ..." runs the frame-cost harness; anything else goes to the benchmark switcher.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameHarness.Run(args);
        return 0;
    }
}
