// The release packages as a player gets them: each archive holds a program for its platform, the
// native library, every content file and the licences; the Linux one, unpacked outside the checkout,
// runs with no SDK in reach and a fresh data folder, draws, saves on a close request and exits 0; its
// install.sh puts a working menu entry and the icons in place and takes them away again.
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Glossmere.Desktop.Tests;

/// <summary>
/// Checks the archives in two ways: by reading entries in place (their paths, sizes, first bytes
/// and executable flags), and by unpacking the Linux package and running its program or its
/// install.sh. Each test calls packages.Require before it touches an archive. The helpers at the
/// end decode just enough of the ELF, PE, Mach-O, PNG, plist and desktop entry formats to compare
/// them with what the build promises. The tests share one packages.Folder through the class
/// fixture, so each one unpacks and writes under names of its own.
/// </summary>
[Collection(PackagesCollection.Name)]
public sealed class ReleasePackageTests : IClassFixture<ReleasePackages>
{
    /// <summary>
    /// Pixel sizes expected both in the Linux archive and in the icon folders after install.sh has
    /// run.
    /// </summary>
    private static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256, 512];

    private readonly ReleasePackages packages;
    private readonly XvfbDisplay display;

    public ReleasePackageTests(ReleasePackages packages, XvfbDisplay display)
    {
        this.packages = packages;
        this.display = display;
    }

    /// <summary>
    /// Each row gives a platform with the archive paths of its program and its native library. On
    /// macOS both sit inside the app bundle, while the licences and README.txt are looked up at the
    /// archive's root on all three.
    /// </summary>
    [SkippableTheory]
    [InlineData("linux-x64", "glossmere", "libraylib.so")]
    [InlineData("win-x64", "glossmere.exe", "raylib.dll")]
    [InlineData("osx-arm64", "Glossmere.app/Contents/MacOS/glossmere", "Glossmere.app/Contents/MacOS/libraylib.dylib")]
    public void Each_package_holds_its_program_native_library_content_and_licences(string rid, string program, string native)
    {
        packages.Require();
        var files = packages.Files(rid);
        string contentPrefix = rid.StartsWith("osx", StringComparison.Ordinal) ? "Glossmere.app/Contents/Resources/content/" : "content/";

        Assert.True(files.TryGetValue(program, out var exe), $"no {program} in {rid}: {string.Join(", ", files.Keys.Where(k => !k.StartsWith("content/", StringComparison.Ordinal)))}");
        Assert.True(files.TryGetValue(native, out var lib), $"no {native} in {rid}");
        // The kind of each binary is judged from its header bytes, so a file built for another
        // platform fails even when its name is right.
        switch (rid)
        {
            case "linux-x64":
                AssertElfX64(exe!.Head, program);
                AssertElfX64(lib!.Head, native);
                break;
            case "win-x64":
                AssertPeX64(exe!.Head, program, gui: true);
                AssertPeX64(lib!.Head, native, gui: false);
                Assert.Contains(PeResources.Icon, PeResources.Types(packages.ReadFromZip(rid, program)));
                break;
            default:
                AssertMachOArm64(exe!.Head, program, fileType: 2, signed: true);
                AssertMachOArm64(lib!.Head, native, fileType: 6, signed: false);
                break;
        }
        // Windows has no executable permission bit, so the flag is checked for the other two
        // packages only.
        if (!rid.StartsWith("win", StringComparison.Ordinal))
            Assert.True(exe.Executable && lib.Executable, $"{program} and {native} must be executable in the archive");

        // Compares the checkout's content folder with the archive by relative path and length.
        // Backslashes become slashes because archive paths use slashes whatever system runs the
        // test. Extra files in the archive are not reported.
        string content = Path.Combine(RepoPaths.Root, "content");
        var missing = Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories)
            .Select(f => (contentPrefix + Path.GetRelativePath(content, f).Replace('\\', '/'), new FileInfo(f).Length))
            .Where(f => !files.TryGetValue(f.Item1, out var packed) || packed.Size != f.Length)
            .Select(f => f.Item1).ToList();
        Assert.True(missing.Count == 0, $"{rid} lacks or differs in {missing.Count} content files, such as {string.Join(", ", missing.Take(5))}");

        // The size limit of 100 bytes catches a licence file that exists but holds next to
        // nothing.
        foreach (var licence in new[] { "raylib.txt", "word-data.txt", "fonts.txt", "fonts-lato-copyright.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt" })
            Assert.True(files.TryGetValue("licences/" + licence, out var f) && f.Size > 100, $"{rid}: licences/{licence} is missing or empty");
        // The version must stand in the part of the README that Head holds; a package without a
        // README.txt fails here on the lookup.
        Assert.Contains(packages.Version, Encoding.UTF8.GetString(files["README.txt"].Head));

        if (rid == "linux-x64")
        {
            Assert.True(files.ContainsKey("glossmere.desktop"), "no glossmere.desktop");
            Assert.True(files.TryGetValue("install.sh", out var install) && install.Executable, "no executable install.sh");
            foreach (int size in IconSizes)
            {
                string icon = $"icons/hicolor/{size}x{size}/apps/glossmere.png";
                Assert.True(files.TryGetValue(icon, out var png), $"no {icon}");
                // The size is read from the image itself, so an icon filed in the wrong size's
                // folder fails.
                Assert.Equal((size, size), PngSize(png!.Head));
            }
        }
    }

    [SkippableFact]
    public void The_windows_program_names_itself_from_the_build_settings_and_is_dpi_aware()
    {
        packages.Require();
        byte[] exe = packages.ReadFromZip("win-x64", "glossmere.exe");

        // Find gives null when the program has no such resource, which the next line turns into a
        // failure.
        var version = PeResources.Find(exe, PeResources.Version);
        Assert.NotNull(version);
        var strings = PeResources.VersionStrings(version!);
        string props = File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props"));
        // Reads a property from the raw text of the build settings, where MSBuild has expanded
        // nothing; $(Company) is therefore replaced by hand, and a value using any other property
        // would not match. An element that is not found gives an empty string.
        string Prop(string name) => System.Text.RegularExpressions.Regex.Match(props, $"<{name}>([^<]+)</{name}>").Groups[1].Value
            .Replace("$(Company)", System.Text.RegularExpressions.Regex.Match(props, "<Company>([^<]+)</Company>").Groups[1].Value);
        // What Explorer's properties and Task Manager show.
        Assert.Equal(Prop("Product"), strings.GetValueOrDefault("ProductName"));
        // FileDescription is expected to hold the product name too, not the longer description,
        // which goes into Comments.
        Assert.Equal(Prop("Product"), strings.GetValueOrDefault("FileDescription"));
        Assert.Equal(Prop("Company"), strings.GetValueOrDefault("CompanyName"));
        Assert.Equal(Prop("Copyright"), strings.GetValueOrDefault("LegalCopyright"));
        Assert.Equal(Prop("Description"), strings.GetValueOrDefault("Comments"));
        // Only the beginning is compared, because these values may carry more after the version,
        // such as a fourth number: 1.2.3 also accepts 1.2.3.0. A missing value becomes an empty
        // string and fails.
        Assert.StartsWith(packages.Version, strings.GetValueOrDefault("ProductVersion") ?? "");
        Assert.StartsWith(packages.Version, strings.GetValueOrDefault("FileVersion") ?? "");

        var manifest = PeResources.Find(exe, PeResources.Manifest);
        Assert.NotNull(manifest);
        // GetString keeps a byte order mark as a character and the XML parser rejects it, so it is
        // trimmed first.
        var xml = System.Xml.Linq.XDocument.Parse(Encoding.UTF8.GetString(manifest!).TrimStart('\uFEFF'));
        // Elements are matched by local name because manifest settings live in several XML
        // namespaces.
        var awareness = xml.Descendants().FirstOrDefault(e => e.Name.LocalName == "dpiAwareness")?.Value ?? "";
        // dpiAwareness is a list in order of preference, and Windows takes the first entry it
        // knows, so PerMonitorV2 must come first. The older dpiAware setting below serves Windows
        // versions that do not know the list.
        Assert.True(awareness.Split(',').Select(v => v.Trim()).FirstOrDefault() == "PerMonitorV2", $"dpiAwareness is \"{awareness}\"");
        Assert.Equal("true/pm", xml.Descendants().FirstOrDefault(e => e.Name.LocalName == "dpiAware")?.Value);
    }

    [SkippableFact]
    public void The_macos_package_is_an_app_bundle_whose_plist_matches_its_program_and_library()
    {
        packages.Require();
        var files = packages.Files("osx-arm64");
        const string contents = "Glossmere.app/Contents/";
        var plist = ReadPlist(packages.ReadFromTar("osx-arm64", contents + "Info.plist"));

        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Glossmere", plist["CFBundleName"]);
        string props = File.ReadAllText(Path.Combine(RepoPaths.Root, "Directory.Build.props"));
        // The identifier is compared as written in the build settings, so it must not refer to
        // another property there.
        Assert.Equal(System.Text.RegularExpressions.Regex.Match(props, "<BundleIdentifier>([^<]+)</BundleIdentifier>").Groups[1].Value, plist["CFBundleIdentifier"]);
        Assert.Equal(packages.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(packages.Version, plist["CFBundleVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Equal("public.app-category.games", plist["LSApplicationCategoryType"]);

        // The program the bundle starts, executable, and its icon, an icon file.
        Assert.True(files.TryGetValue(contents + "MacOS/" + plist["CFBundleExecutable"], out var program) && program.Executable, "the bundle's executable is missing or not executable");
        // The icon's name is used exactly as the plist gives it, so it must include any extension
        // the archived file has. The four letters at the start mark the icns format.
        Assert.True(files.TryGetValue(contents + "Resources/" + plist["CFBundleIconFile"], out var icon) && "icns"u8.SequenceEqual(icon.Head.AsSpan(0, 4)), "the bundle's icon is missing or not an icns file");
        Assert.True(files.ContainsKey(contents + "Resources/content/catalog.json"), "no content inside the bundle");
        // The flat layout of the other packages must not appear beside the bundle.
        Assert.DoesNotContain(files.Keys, k => k.StartsWith("content/", StringComparison.Ordinal) || k == "glossmere");

        // macOS refuses an app below its minimum system with a clear message; below what the library needs it would just fail to load.
        var needed = new[] { MinimumMacOs(program!.Head), MinimumMacOs(files[contents + "MacOS/libraylib.dylib"].Head) }.Max()!;
        // The plist must state the higher of the two minimums, since both files have to load. The
        // third number is written only when it is above zero: 12.0.0 is expected as 12.0, but
        // 10.15.1 in full.
        Assert.Equal(needed.ToString(needed.Build > 0 ? 3 : 2), plist["LSMinimumSystemVersion"]);
    }

    // A plist's top-level keys with their values as text (true and false by name).
    private static Dictionary<string, string> ReadPlist(byte[] bytes)
    {
        // Plists usually open with a DOCTYPE, which the reader refuses by default. Ignore skips
        // it, and the null resolver keeps the reader from fetching anything external.
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null };
        using var reader = System.Xml.XmlReader.Create(new MemoryStream(bytes), settings);
        var dict = System.Xml.Linq.XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        // The children of dict alternate between a key and its value, hence the steps of two. True
        // and false are empty elements, so their names are stored instead of their text.
        for (int i = 0; i + 1 < dict.Count; i += 2)
            keys[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return keys;
    }

    // The minos of a Mach-O file's LC_BUILD_VERSION (or an older LC_VERSION_MIN_MACOSX): xxxx.yy.zz in one word.
    private static Version MinimumMacOs(byte[] head)
    {
        // A 64-bit Mach-O header is 32 bytes long and holds the number of load commands at offset
        // 16; the commands follow directly after it.
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(16));
        for (int i = 0, at = 32; i < commands && at + 16 <= head.Length; i++)
        {
            // Each command begins with its type and its length in bytes. The loop's bound of 16
            // bytes covers the furthest field read here, at offset 12, where the newer command has
            // its minimum version after a platform field; the older one has it at offset 8.
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at));
            uint v = cmd switch
            {
                0x32 => BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 12)),
                0x24 => BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 8)),
                _ => 0,
            };
            // The major number is in the upper 16 bits and the other two have 8 bits each:
            // 0x000A0F01 gives 10, 15 and 1, so 10.15.1.
            if (v != 0) return new Version((int)(v >> 16), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 4));
        }
        // Also reached when the command lies beyond the bytes held in head.
        throw new InvalidDataException("no minimum macOS version in the load commands");
    }

    [SkippableFact]
    public void The_linux_package_runs_without_the_sdk_draws_and_saves_when_asked_to_close()
    {
        packages.Require();
        Skip.If(display.Display is null, display.SkipReason);
        string game = packages.Unpack("linux-x64", "run");
        string data = Path.Combine(packages.Folder, "run-data");
        string shot = Path.Combine(packages.Folder, "run-first-screen.png");
        // An empty folder serves as the whole PATH, so a program that needs dotnet or another tool
        // from there fails.
        string emptyBin = Directory.CreateDirectory(Path.Combine(packages.Folder, "run-bin")).FullName;

        var start = new ProcessStartInfo(Path.Combine(game, "glossmere"))
        {
            // Anywhere but beside the program: the game must find its content on its own.
            WorkingDirectory = Directory.CreateDirectory(Path.Combine(packages.Folder, "run-cwd")).FullName,
        };
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(shot);
        // Nothing of the build machine: no dotnet on PATH, no DOTNET_ variables, a home and a data folder of its own.
        start.Environment.Clear();
        start.Environment["PATH"] = emptyBin;
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(packages.Folder, "run-home")).FullName;
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["DISPLAY"] = display.Display!;
        // Clearing the environment also dropped the sound configuration, so it is handed on when
        // the test run has one.
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { } alsa) start.Environment["ALSA_CONFIG_PATH"] = alsa;

        var run = GameProcess.Launch(start);
        // On a busy machine the X server now and then refuses a window outright; that says nothing about
        // the package, so the start gets one more try (as the termination tests do).
        if (!run.WaitForOutput("[Program] Window open", 60) && run.HasExited && run.Transcript.Contains("Failed to open display", StringComparison.Ordinal))
        {
            // The retry happens only when the process has exited with this particular message; a
            // start that hangs or fails otherwise goes on to the assertion below.
            run.Dispose();
            run = GameProcess.Launch(start);
        }
        // Declared after the possible retry because a using variable cannot be reassigned; it
        // disposes whichever process is in use.
        using var _ = run;
        Assert.True(run.WaitForOutput("[Program] Window open", 60), run.Transcript);
        // Let it draw a few frames, then close it as a window manager's close button would.
        Thread.Sleep(2000);
        Assert.True(X11Window.RequestClose(display.Display!, "Glossmere"), "no window named Glossmere\n" + run.Transcript);
        Assert.True(run.WaitForExit(60) == 0, run.Transcript);

        Assert.True(File.Exists(shot), "no screenshot\n" + run.Transcript);
        var picture = Picture.Load(shot);
        // Counts the colours of every eighth pixel in both directions, which is plenty to tell a
        // drawn screen from a blank one: a picture of 540 by 960 gives 68 times 120, or 8160
        // samples.
        var colours = new Dictionary<(int, int, int), int>();
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
                colours[picture[x, y]] = colours.GetValueOrDefault(picture[x, y]) + 1;
        double commonest = colours.Values.Max() / (double)colours.Values.Sum();
        // Both conditions are needed: a few stray colours on a plain background pass the count but
        // fail the share, and a plain split into two colours does the reverse.
        Assert.True(colours.Count >= 16 && commonest < 0.9, $"the first screen looks blank: {colours.Count} colours, the commonest on {commonest:P0}");

        string save = Path.Combine(data, "glossmere", "save.json");
        Assert.True(File.Exists(save), "no save.json after the close request\n" + run.Transcript);
        // The save must be complete JSON, an object with at least one property, so a file cut
        // short by the shutdown fails to parse.
        using var json = JsonDocument.Parse(File.ReadAllText(save));
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        Assert.NotEmpty(json.RootElement.EnumerateObject());
    }

    [SkippableFact]
    public void The_packaged_program_names_itself_as_it_was_started()
    {
        packages.Require();
        string game = packages.Unpack("linux-x64", "help");
        // Needs no display, so this test runs even where the windowed ones are skipped.
        using var help = GameProcess.Launch(new ProcessStartInfo(Path.Combine(game, "glossmere")) { ArgumentList = { "--help" } });
        Assert.True(help.WaitForExit(60) == 0, help.Transcript);
        Assert.StartsWith("usage: glossmere [--frames N]", help.OutputLines.FirstOrDefault() ?? "");
        // The usage text must not show the project's assembly name, which a player never sees as a
        // command.
        Assert.DoesNotContain("Glossmere.Desktop", help.Transcript);
    }

    [SkippableFact]
    public void Install_sh_adds_a_menu_entry_that_starts_the_game_and_the_icons_then_takes_them_away()
    {
        packages.Require();
        // Quotes, a dollar, a percent sign, a backslash and spaces: each must survive the entry's quoting.
        string game = packages.Unpack("linux-x64", "my \"games\" $HOME 100% \\ here");
        string data = Path.Combine(packages.Folder, "install-data");
        // A save that exists before installing, to prove below that uninstalling leaves the
        // player's progress alone.
        string save = Path.Combine(data, "glossmere", "save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, "{}");
        // Another program's icon in one of the folders install.sh uses: it and its folder must stay.
        string other = Path.Combine(data, "icons", "hicolor", "48x48", "apps", "other.png");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllBytes(other, [1]);

        RunInstall(game, data);
        string entry = Path.Combine(data, "applications", "glossmere.desktop");
        Assert.True(File.Exists(entry), "no menu entry");
        // The entry as written, with its quoted program path, is one the desktop accepts.
        if (DesktopFileValidator.Run(entry) is { } complaint) Assert.Fail(complaint);
        // Each line is split at its first equals sign, so a value may contain more of them. Group
        // headers without one drop out, and a key that occurs twice makes ToDictionary throw.
        var keys = File.ReadAllLines(entry).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        string program = Path.Combine(game, "glossmere");
        // Exec is a command line with a second layer of quoting, while TryExec is a plain string;
        // both must lead back to the same path.
        Assert.Equal(program, ExecProgram(keys["Exec"]));
        Assert.Equal(program, UnescapeString(keys["TryExec"]));
        Assert.Equal("glossmere", keys["Icon"]);
        Assert.Equal("Glossmere", keys["Name"]);
        foreach (int size in IconSizes)
        {
            string icon = Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "glossmere.png");
            Assert.True(File.Exists(icon), $"no {icon}");
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(icon)));
        }

        RunInstall(game, data, "--uninstall");
        Assert.False(File.Exists(entry), "the menu entry is still there");
        // The icons folder still exists at this point because the other program's icon lies in it;
        // without that file the search would throw if the folder had been removed.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(data, "icons"), "glossmere.png", SearchOption.AllDirectories));
        Assert.Equal("{}", File.ReadAllText(save));
        Assert.True(File.Exists(other), "another program's icon was removed");
        // Any folder left with nothing in it counts as a leftover of install.sh.
        var empty = Directory.EnumerateDirectories(data, "*", SearchOption.AllDirectories).Where(d => !Directory.EnumerateFileSystemEntries(d).Any()).ToList();
        Assert.True(empty.Count == 0, "uninstall left empty folders: " + string.Join(", ", empty));
    }

    /// <summary>
    /// Runs install.sh, with XDG_DATA_HOME as the place to install to, and fails on any exit code
    /// but 0.
    /// </summary>
    private void RunInstall(string game, string data, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(game, "install.sh"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(packages.Folder, "install-home")).FullName;
        using var p = GameProcess.Launch(start);
        Assert.True(p.WaitForExit(60) == 0, p.Transcript);
        // HOME is an empty folder that must stay empty, which shows that the script writes nothing
        // there when XDG_DATA_HOME is set.
        Assert.Empty(Directory.EnumerateFileSystemEntries(start.Environment["HOME"]!));
    }

    // A desktop entry's string value: \s \n \t \r \\ are escapes.
    private static string UnescapeString(string value)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A lone backslash at the very end has nothing to escape and is kept.
            if (value[i] != '\\' || i + 1 == value.Length) { sb.Append(value[i]); continue; }
            char c = value[++i];
            // Any other character stands for itself, which covers the doubled backslash.
            sb.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }

    // The program of an Exec value: unescaped as a string, then its first argument unquoted
    // (inside double quotes \" \` \$ \\ stand for the character), with %% standing for %.
    private static string ExecProgram(string value)
    {
        // The layers come off in the reverse order of writing. "/a/\\$HOME 100%%/glossmere" first
        // becomes "/a/\$HOME 100%%/glossmere", then unquoting gives /a/$HOME 100%%/glossmere, and
        // the last step leaves a single percent sign.
        string s = UnescapeString(value);
        var sb = new StringBuilder();
        int i = 0;
        if (s.StartsWith('"'))
        {
            for (i = 1; i < s.Length && s[i] != '"'; i++)
            {
                // Skips the backslash so that the character after it is added and, if it is a
                // quote, does not end the loop. Before any other character the backslash is kept.
                if (s[i] == '\\' && i + 1 < s.Length && s[i + 1] is '"' or '`' or '$' or '\\') i++;
                sb.Append(s[i]);
            }
            // The loop ends on the closing quote; reaching the end of the text instead means there
            // was none.
            Assert.True(i < s.Length, $"unclosed quote in Exec={value}");
        }
        else
            for (; i < s.Length && s[i] != ' '; i++) sb.Append(s[i]);
        return sb.ToString().Replace("%%", "%");
    }

    /// <summary>
    /// Reads width and height from a PNG's first 24 bytes: an 8-byte signature, the length and type
    /// of the header chunk, then the two sizes as big-endian numbers at offsets 16 and 20.
    /// </summary>
    private static (int, int) PngSize(byte[] head)
    {
        Assert.True(head.Length >= 24 && head.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    private static void AssertElfX64(byte[] head, string name)
    {
        Assert.True(head.AsSpan(0, 4).SequenceEqual(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' }), $"{name} is not an ELF file");
        // The two bytes at offset 18 of an ELF header name the processor it is built for.
        Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) == 0x3E, $"{name} is not built for x86-64");
    }

    private static void AssertPeX64(byte[] head, string name, bool gui)
    {
        Assert.True(head[0] == 'M' && head[1] == 'Z', $"{name} is not a Windows program file");
        // The old DOS header stores the position of the PE header at 0x3C, so all later offsets
        // count from there.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(0x3C));
        Assert.True("PE\0\0"u8.SequenceEqual(head.AsSpan(pe, 4)), $"{name} has no PE header");
        // The processor type follows the four signature bytes. The optional header begins 24 bytes
        // after the signature's start, and its subsystem field, at 68 within it, is 2 for a
        // windowed program and 3 for a console one.
        Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == 0x8664, $"{name} is not built for x86-64");
        if (gui) // a game started from Explorer opens no console window beside it
            Assert.True(BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 24 + 68)) == 2, $"{name} is a console program");
    }

    // fileType 2 is a program, 6 a library; Apple silicon runs only signed code, so the program carries a signature.
    private static void AssertMachOArm64(byte[] head, string name, uint fileType, bool signed)
    {
        // The first word marks a 64-bit file, the second names the processor, and the word at
        // offset 12 tells a program from a library.
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF, $"{name} is not a 64-bit Mach-O file");
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) == 0x0100000C, $"{name} is not built for arm64");
        Assert.Equal(fileType, BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(12)));
        // The load commands are searched only where a signature is expected.
        if (!signed) return;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(16));
        int at = 32;
        bool found = false;
        // Walks the commands by their stated lengths, as MinimumMacOs does, and stops where head
        // ends, so a signature command beyond the held bytes counts as missing.
        for (uint i = 0; i < commands && at + 8 <= head.Length; i++)
        {
            found |= BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at)) == 0x1D; // LC_CODE_SIGNATURE
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 4));
        }
        Assert.True(found, $"{name} carries no code signature");
    }
}
