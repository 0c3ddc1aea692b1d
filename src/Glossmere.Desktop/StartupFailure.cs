// What the player is told when the game cannot start at all (its native library or its content
// missing, no OpenGL 3.3): the same words in glossmere-error.txt beside the save, where a player or a
// helper can find them later, in a message box on Windows (a windowed program has no terminal there)
// and on the terminal elsewhere. The program then ends with exit code 1.
using System.Runtime.InteropServices;
using Engine;

namespace Glossmere.Desktop;

public static partial class StartupFailure
{
    public const string FileName = "glossmere-error.txt";
    public const int ExitCode = 1;

    /// <summary>Where the words go besides the file; tests listen here instead of a message box.</summary>
    internal static Action<string> Show { get; set; } = ShowOnThisSystem;

    /// <summary>Tells <paramref name="message"/> (and the system's own <paramref name="detail"/>, when there is one); returns the exit code.</summary>
    public static int Report(string message, string? detail = null)
    {
        string text = detail is null ? message : $"{message}\n\n{detail}";
        string? written = Write(text);
        Show(written is null ? text : $"{text}\n\n(This message is also in {written}.)");
        return ExitCode;
    }

    /// <summary>A file that told of an earlier failed start goes once the game starts.</summary>
    public static void Forget()
    {
        if (Storage.Exists(FileName)) Storage.Delete(FileName);
    }

    private static string? Write(string text)
    {
        string stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss} Glossmere {typeof(StartupFailure).Assembly.GetName().Version?.ToString(3)} on {RuntimeInformation.OSDescription}\n\n{text}\n";
        return Storage.WriteAllText(FileName, stamped) ? Storage.FullPath(FileName) : null;
    }

    private static void ShowOnThisSystem(string text)
    {
        Console.Error.WriteLine(text);
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            MessageBox(IntPtr.Zero, text, "Glossmere", MessageBoxIconError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}
