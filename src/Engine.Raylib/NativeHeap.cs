// How the C library's heap gives memory back. The software rasteriser takes a few megabytes from the
// heap for every frame and frees them when the frame is drawn. With the C library's defaults the freed
// top of the heap goes back to the system at once, and the next frame asks for it again: a screen of many
// draws (the level list) then spent a sixth of its frame time in the kernel, mapping and zeroing those
// same pages over and over. Kept, they are reused; the heap still shrinks past the threshold below.
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal static partial class NativeHeap
{
    // mallopt's parameter for the free space at the heap's top that is kept rather than given back.
    private const int TrimThreshold = -1;

    /// <summary>The free space at the top of the heap kept for reuse.</summary>
    public const int KeptBytes = 32 << 20;

    private static bool done;

    /// <summary>Keeps up to <see cref="KeptBytes"/> of freed heap for reuse; does nothing off glibc.</summary>
    /// <returns>Whether the C library took the setting.</returns>
    public static bool KeepFreedPages()
    {
        if (done || !OperatingSystem.IsLinux()) return false;
        done = true;
        try
        {
            return SetOption(TrimThreshold, KeptBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own defaults.
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int parameter, int value);
}
