namespace Glossmere.Desktop.Tests;

[Collection(WindowedCollection.Name)]
public sealed class OpenGlVersionTests
{
    private readonly XvfbDisplay display;

    public OpenGlVersionTests(XvfbDisplay display) => this.display = display;

    [SkippableFact]
    public void A_display_without_opengl_3_3_is_told_with_the_version_it_offers_and_exit_1()
    {
        Skip.If(display.Display is null, display.SkipReason);
        // Mesa's software OpenGL can be told to offer only 2.1, as an old driver or a remote display would.
        var (code, transcript) = GameProcess.Run(["--frames", "5"], new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Display!,
            ["MESA_GL_VERSION_OVERRIDE"] = "2.1",
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        }, 120);
        Skip.If(code == 0, "this display's OpenGL does not heed MESA_GL_VERSION_OVERRIDE (not Mesa)");

        Assert.True(code == 1, $"exit code {code}\n{transcript}");
        Assert.Contains("Glossmere needs OpenGL 3.3; this display offers 2.1.", transcript);
        // The window system's own words come with it.
        Assert.Contains("GLX", transcript);
    }
}
