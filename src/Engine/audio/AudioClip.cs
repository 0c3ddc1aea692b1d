// A sound in memory: 16-bit PCM samples (interleaved) decoded from a WAV file, or the encoded bytes of
// an OGG file that the device decodes itself. Length is known either way, so headless playback can
// end when the sound would.
namespace Engine;

public sealed class AudioClip
{
    public string Name { get; set; } = "";
    public int SampleRate { get; init; } = 44100;
    public int Channels { get; init; } = 1;

    /// <summary>Frames (samples per channel).</summary>
    public long FrameCount { get; init; }

    /// <summary>Interleaved 16-bit samples, when the clip was decoded here (WAV, generated sounds).</summary>
    public short[]? Samples { get; init; }

    /// <summary>The encoded file (OGG) when the device decodes it.</summary>
    public byte[]? Encoded { get; init; }

    /// <summary>File type of <see cref="Encoded"/>, with the dot: ".ogg".</summary>
    public string EncodedType { get; init; } = "";

    public float Length => SampleRate <= 0 ? 0 : (float)((double)FrameCount / SampleRate);

    /// <summary>A slot for the audio device that loads the clip: its handle for the loaded copy. The engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip from mono or interleaved samples generated in code.</summary>
    public static AudioClip FromSamples(string name, short[] samples, int sampleRate, int channels = 1) => new()
    {
        Name = name,
        Samples = samples,
        SampleRate = sampleRate,
        Channels = channels,
        FrameCount = samples.Length / Math.Max(1, channels),
    };
}
