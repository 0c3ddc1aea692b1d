// RIFF WAVE reading and writing. Reads integer PCM of 8, 16, 24 and 32 bits and 32-bit float, mono
// or stereo, at any rate, into 16-bit samples; chunks it does not know are skipped. Writes 16-bit
// PCM, for the content tools that synthesise the game's sounds.
using System.Buffers.Binary;

namespace Engine;

public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip in <paramref name="data"/>, or null with one error line when the file is truncated or not a WAV this reads.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> data, string name)
    {
        string? problem = TryDecode(data, out var clip);
        if (problem is null)
        {
            clip!.Name = name;
            return clip;
        }
        Log.Error($"[WavFile] {name}: {problem}");
        return null;
    }

    private static string? TryDecode(ReadOnlySpan<byte> data, out AudioClip? clip)
    {
        clip = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "not a RIFF WAVE file";

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        bool haveFormat = false;
        int dataStart = -1, dataLength = 0;

        int at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            int body = at + 8;
            bool fits = size <= (uint)(data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                if (!fits || size < 16) return "truncated format chunk";
                var f = data.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form names the real format in the first two bytes of its sub-format.
                if (format == FormatExtensible)
                {
                    if (size < 40) return "truncated extensible format chunk";
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!fits) return $"truncated: the sound data claims {size} bytes, {data.Length - body} are there";
                dataStart = body;
                dataLength = (int)size;
            }
            else if (!fits)
            {
                // A broken chunk after the sound (tags at the end) does not spoil it.
                if (dataStart >= 0) break;
                return "truncated chunk before the sound data";
            }
            if (haveFormat && dataStart >= 0) break;
            at = body + (int)size + (int)(size & 1);
        }

        if (!haveFormat) return "no format chunk";
        if (dataStart < 0) return "no sound data";
        if (channels is < 1 or > 2) return $"{channels} channels (mono and stereo are read)";
        if (rate <= 0) return $"sample rate {rate}";
        int bytesPerSample = format switch
        {
            FormatPcm when bits is 8 or 16 or 24 or 32 => bits / 8,
            FormatFloat when bits == 32 => 4,
            _ => 0,
        };
        if (bytesPerSample == 0) return $"unsupported sample format {format} with {bits} bits";
        if (blockAlign != bytesPerSample * channels) return $"block size {blockAlign} does not match {channels} channels of {bits} bits";

        int frames = dataLength / blockAlign;
        var samples = new short[frames * channels];
        var src = data.Slice(dataStart, frames * blockAlign);
        for (int i = 0; i < samples.Length; i++)
        {
            var s = src.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = format == FormatFloat
                ? FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s))
                : bytesPerSample switch
                {
                    1 => (short)((s[0] - 128) << 8),
                    2 => BinaryPrimitives.ReadInt16LittleEndian(s),
                    // Wider integers keep their top 16 bits.
                    3 => (short)(s[1] | (s[2] << 8)),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                };
        }
        clip = new AudioClip { SampleRate = rate, Channels = channels, FrameCount = frames, Samples = samples };
        return null;
    }

    private static short FromFloat(float f)
    {
        if (float.IsNaN(f)) return 0;
        return (short)MathF.Round(Math.Clamp(f, -1f, 1f) * short.MaxValue);
    }

    /// <summary>A 16-bit PCM WAV file of interleaved <paramref name="samples"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>The clip's samples as a 16-bit PCM WAV file.</summary>
    public static byte[] Encode(AudioClip clip) =>
        Encode(clip.Samples ?? throw new ArgumentException("The clip holds no samples (an encoded clip).", nameof(clip)), clip.SampleRate, clip.Channels);

    /// <summary>Writes the samples as a WAV file at <paramref name="path"/>, replacing it atomically. IO failures are thrown (tools want to stop on them).</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate, int channels = 1) =>
        AtomicFile.Write(Path.GetFullPath(path), Encode(samples, sampleRate, channels));
}
