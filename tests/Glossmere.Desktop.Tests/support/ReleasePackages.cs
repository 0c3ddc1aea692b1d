// The release packages, built once for the test class by scripts/package into a temp folder outside
// the checkout (with its own build folder, apart from the test run's bin/ and obj/). A machine that
// cannot publish at all (no bash, no SDK, or the runtime packs cannot be restored) gives a reason to
// skip; any other failure of the script fails the tests with its output.
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Glossmere.Desktop.Tests;

public sealed class ReleasePackages : IDisposable
{
    public static readonly string[] Rids = ["linux-x64", "win-x64", "osx-arm64"];

    private readonly string? failure;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "glossmere-packages-" + Guid.NewGuid().ToString("N")[..10]);
    public string Version { get; }
    public string? SkipReason { get; }

    public ReleasePackages()
    {
        var props = File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props"));
        Version = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        string? bash = XvfbDisplay.FindOnPath("bash");
        string? dotnet = Dotnet();
        if (bash is null) { SkipReason = "no bash on PATH to run scripts/package"; return; }
        if (dotnet is null) { SkipReason = "no .NET SDK (dotnet) to publish with"; return; }

        var start = new ProcessStartInfo(bash) { WorkingDirectory = RepoPaths.Root };
        foreach (var a in new[] { Path.Combine(RepoPaths.Root, "scripts", "package"), "--out", Path.Combine(Folder, "dist"), "--work", Path.Combine(Folder, "work") })
            start.ArgumentList.Add(a);
        // The test host runs inside dotnet test, whose MSBuild settings must not steer a build of its own.
        foreach (string k in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(k);
        start.Environment["PATH"] = Path.GetDirectoryName(dotnet) + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

        using var script = GameProcess.Launch(start);
        int code = script.WaitForExit(25 * 60);
        if (code == 0) return;
        string transcript = script.Transcript;
        // NU1100-NU1103: a package was not found; NU1301: the package source did not answer.
        var cannotRestore = Regex.Match(transcript, @"^.*\b(NU110[0-3]|NU1301)\b.*$", RegexOptions.Multiline);
        if (cannotRestore.Success) SkipReason = "dotnet publish cannot restore what it needs here: " + cannotRestore.Value.Trim();
        else failure = $"scripts/package exited with {code}\n{transcript}";
    }

    /// <summary>Skips the calling test when packages cannot be built here, fails it when the script failed.</summary>
    public void Require()
    {
        Skip.If(SkipReason is not null, SkipReason);
        Assert.True(failure is null, failure);
    }

    public string Name(string rid) => $"glossmere-{Version}-{rid}";

    public string Archive(string rid) => Path.Combine(Folder, "dist", Name(rid) + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));

    /// <summary>Unpacks a .tar.gz with tar, as a player would, into a new folder named <paramref name="folderName"/>; returns the game's folder.</summary>
    public string Unpack(string rid, string folderName)
    {
        string into = Path.Combine(Folder, folderName);
        Directory.CreateDirectory(into);
        var tar = new ProcessStartInfo("tar");
        foreach (var a in new[] { "-xzf", Archive(rid), "-C", into }) tar.ArgumentList.Add(a);
        using var p = GameProcess.Launch(tar);
        Assert.True(p.WaitForExit(120) == 0, p.Transcript);
        return Path.Combine(into, Name(rid));
    }

    /// <summary>Every file of a package's archive: its path inside the game's folder, size, Unix mode and first bytes.</summary>
    public IReadOnlyDictionary<string, PackedFile> Files(string rid)
    {
        var files = new Dictionary<string, PackedFile>(StringComparer.Ordinal);
        string top = Name(rid) + "/";
        void Add(string path, long size, int mode, Stream data)
        {
            Assert.True(path.StartsWith(top, StringComparison.Ordinal), $"{path} lies outside {top}");
            var head = new byte[Math.Min(size, 65536)];
            data.ReadExactly(head);
            files[path[top.Length..]] = new PackedFile(size, mode, head);
        }
        if (Archive(rid).EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(Archive(rid));
            foreach (var e in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var s = e.Open();
                Add(e.FullName, e.Length, 0, s);
            }
        }
        else
        {
            using var gz = new GZipStream(File.OpenRead(Archive(rid)), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
            {
                if (e.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
                Add(e.Name, e.Length, (int)e.Mode, e.DataStream ?? Stream.Null);
            }
        }
        return files;
    }

    /// <summary>The whole of one file of a .zip package.</summary>
    public byte[] ReadFromZip(string rid, string path)
    {
        using var zip = ZipFile.OpenRead(Archive(rid));
        var entry = zip.GetEntry(Name(rid) + "/" + path) ?? throw new FileNotFoundException($"no {path} in {Archive(rid)}");
        using var s = entry.Open();
        var bytes = new byte[entry.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The whole of one file of a .tar.gz package.</summary>
    public byte[] ReadFromTar(string rid, string path)
    {
        using var gz = new GZipStream(File.OpenRead(Archive(rid)), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } e)
        {
            if (e.Name != Name(rid) + "/" + path || e.DataStream is null) continue;
            var bytes = new byte[e.Length];
            e.DataStream.ReadExactly(bytes);
            return bytes;
        }
        throw new FileNotFoundException($"no {path} in {Archive(rid)}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string? Dotnet()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        return XvfbDisplay.FindOnPath("dotnet");
    }
}

public sealed record PackedFile(long Size, int Mode, byte[] Head)
{
    public bool Executable => (Mode & 0b001_001_001) != 0;
}
