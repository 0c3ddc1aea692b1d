namespace Engine;

public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool IsFocused { get; }

    /// <summary>False while the window is minimised or hidden: the loop runs on but draws nothing.</summary>
    bool IsShown => true;

    /// <summary>The user or the system asked the program to end (window closed, a termination signal).</summary>
    bool CloseRequested { get; }

    /// <summary>Full screen at the desktop's resolution (borderless), or back to the window; the canvas fits either.</summary>
    bool IsFullScreen { get; set; }

    /// <summary>Collects the platform's events since the last call into <paramref name="input"/>.</summary>
    void PollEvents(InputFrame input);

    /// <summary>Wall seconds since the last call; the loop uses it when no fixed step is set.</summary>
    float FrameSeconds();

    /// <summary>
    /// Called in place of presenting when a frame has nothing new to show: waits out the rest of the
    /// frame and gathers the platform's events, as presenting would have.
    /// </summary>
    void SkipPresent() { }
}
