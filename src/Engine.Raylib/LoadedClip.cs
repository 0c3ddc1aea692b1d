// A clip's raylib resources: one decoded sound with aliases for voices that overlap, and, once a voice
// needs to loop or start part-way, a native copy of the file that music streams read from (raylib reads
// such a stream from memory for as long as it plays, so the copy must not move or be freed before it).
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

internal sealed class LoadedClip
{
    public required RaylibAudio Owner;
    public required AudioClip Source;
    public required float Length;
    public Sound Base;
    public bool BaseBusy;
    public readonly List<Sound> Aliases = new();
    public readonly List<Sound> FreeAliases = new();

    /// <summary>The file a music stream decodes (made on first need), its size and type (".ogg", ".wav").</summary>
    public unsafe byte* StreamData;
    public int StreamSize;
    public string StreamType = "";

    /// <summary>Keeps a native copy of <paramref name="file"/> for music streams; the first call wins.</summary>
    public unsafe void PinStreamData(ReadOnlySpan<byte> file, string type)
    {
        if (StreamData is not null) return;
        StreamData = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(StreamData, file.Length));
        StreamSize = file.Length;
        StreamType = type;
    }

    public unsafe void FreeStreamData()
    {
        if (StreamData is not null) NativeMemory.Free(StreamData);
        StreamData = null;
    }
}
