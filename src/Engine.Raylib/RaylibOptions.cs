namespace Engine.Raylib;

/// <summary>How the window opens. The defaults are the player's; tests and benchmarks change them.</summary>
public sealed record RaylibOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Where to put the window's top left corner on the desktop; the system chooses when unset or when no monitor shows that place.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public string Title { get; init; } = "Glossmere";

    /// <summary>The size is in points: on a screen of twice the density the window opens with twice the pixels (and draws at that density).</summary>
    public bool SizeInPoints { get; init; }

    /// <summary>
    /// The size and place (<see cref="Width"/>, <see cref="Height"/>, <see cref="X"/>, <see cref="Y"/>,
    /// <see cref="SizeInPoints"/>, <see cref="FitWorkArea"/>) asked for only once raylib has opened the
    /// window, hidden, at <see cref="Width"/> x <see cref="Height"/>: whatever finds them (reading the
    /// preferences) may run while the window opens. The window is sized and placed before it is shown.
    /// </summary>
    public Func<RaylibOptions>? PlaceWhenOpen { get; init; }

    /// <summary>Shrinks (keeping the shape) and centres a window that would not fit inside the monitor's work area.</summary>
    public bool FitWorkArea { get; init; }

    /// <summary>A square picture (PNG) for the window's icon, given to the system at the usual icon sizes; none when unset or unreadable.</summary>
    public string? IconPath { get; init; }

    /// <summary>The icon is given only when <see cref="RaylibBackend.ShowIcon"/> is called (after the first frame, off the start's path).</summary>
    public bool IconLater { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>Frames as fast as the machine can draw them (benchmarks); otherwise vsync and a cap at the monitor's rate.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Open the sound device; without it (or without a working device) sound runs on the game clock.</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>
    /// The sound device opens only when <see cref="RaylibBackend.OpenAudioLater"/> is called (after the first
    /// frame, off the start's path); until then sound runs on the game clock.
    /// </summary>
    public bool AudioLater { get; init; }

    /// <summary>
    /// Told why the window system refused the window while raylib opened it (an <see cref="OpenGlTooOldException"/>
    /// when the display offers an older OpenGL); the process ends with exit code 1 once it returns, so it
    /// may report the reason but must not go on. Unset, the reason is written to the error stream.
    /// </summary>
    public Action<InvalidOperationException>? Refused { get; init; }

    /// <summary>Told the name of each step of the opening as it is done (the start-up trace); nothing when unset.</summary>
    public Action<string>? Steps { get; init; }
}
