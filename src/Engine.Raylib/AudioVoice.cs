using Raylib_cs;

namespace Engine.Raylib;

/// <summary>One playing voice: a sound (the clip's own or an alias) or, when it loops or starts part-way, a music stream.</summary>
internal sealed class AudioVoice
{
    public required LoadedClip Clip;
    public bool IsMusic;
    public Sound Sound;
    public bool UsesBase;
    public Music Music;
    public double StartedAt;
}
