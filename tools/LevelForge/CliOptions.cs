/*
 * Turns the arguments after the verb into named values and bare ones, and hands them to the verbs
 * as numbers, paths and word-data settings. Parse fills the object once; later lookups happen on
 * demand, so a malformed number or a missing folder surfaces only when a verb asks for it. Such
 * problems are thrown as CliException, which Cli.Run prints and turns into exit code 2. Names are
 * not checked against a list, so a new option needs only a lookup where it is used.
 */
using System.Globalization;

namespace LevelForge;

/// <summary>"--name value" options and bare arguments, in order.</summary>
public sealed class CliOptions
{
    private readonly Dictionary<string, string> named = new(StringComparer.Ordinal);
    private readonly List<string> positional = [];

    public IReadOnlyList<string> Positional => positional;

    public static CliOptions Parse(string[] args)
    {
        var o = new CliOptions();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                string name = args[i][2..];
                if (i + 1 >= args.Length) throw new CliException($"Option --{name} needs a value.");
                // The next argument is taken as the value whatever it looks like, and the
                // increment keeps it from being read again as a bare argument. When an option is
                // repeated, the last value wins.
                o.named[name] = args[++i];
            }
            else o.positional.Add(args[i]);
        }
        return o;
    }

    public string? Get(string name) => named.GetValueOrDefault(name);

    public int Int(string name, int fallback)
    {
        if (Get(name) is not { } s) return fallback;
        // A sign is allowed, so "-3" passes; "1.5", "1,000" and numbers beyond the int range are
        // refused.
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new CliException($"--{name} takes a whole number, not \"{s}\".");
    }

    public ulong Seed(ulong fallback)
    {
        if (Get("seed") is not { } s) return fallback;
        // Digits only: "-1" and "+1" are refused, as is a value too large for 64 bits.
        return ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : throw new CliException($"--seed takes a whole number, not \"{s}\".");
    }

    /// <summary>The content folder: --content, else the "content" folder beside the solution above the working folder.</summary>
    public string ContentDir()
    {
        if (Get("content") is { } c) return Path.GetFullPath(c);
        // Climbs from the working folder to the root, where Parent is null, and stops at the
        // nearest folder holding the solution file.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glossmere.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new CliException("No content folder: run inside the repository or give --content DIR.");
    }

    public LexiconSettings LexiconSettings()
    {
        var s = LexiconSettingsPaths();
        if (Get("scowl") is { } scowl) s = s with { ScowlDir = scowl };
        if (Get("wordnet") is { } wn) s = s with { WordNetDir = wn };
        // Tested after the overrides, so a folder given by option must exist just as a default one
        // must.
        if (!Directory.Exists(s.ScowlDir)) throw new CliException($"No word lists at {s.ScowlDir}: apt-get install -y scowl, or give --scowl DIR.");
        if (!Directory.Exists(s.WordNetDir)) throw new CliException($"No dictionary at {s.WordNetDir}: apt-get install -y wordnet-base, or give --wordnet DIR.");
        return s;
    }

    /// <summary>
    /// Checks no folders, which lets DataPolicy use it when the word data is not installed.
    /// </summary>
    private LexiconSettings LexiconSettingsPaths()
    {
        return new LexiconSettings
        {
            BlockListPath = Get("blocklist") ?? DataFile("blocklist.txt"),
            AllowListPath = Get("allowlist") ?? DataFile("allowlist.txt"),
            OffBoardListPath = Get("offboard") ?? DataFile("offboard.txt"),
            DefinitionsPath = Get("definitions") ?? DataFile("definitions.tsv"),
        };
    }

    /// <summary>The word-data settings when the word data is installed, else null.</summary>
    public LexiconSettings? TryLexiconSettings()
    {
        try
        {
            return LexiconSettings();
        }
        catch (CliException)
        {
            return null;
        }
    }

    /// <summary>The reviewed word lists alone, for checking without the dictionary.</summary>
    public WordPolicy DataPolicy()
    {
        var s = LexiconSettingsPaths();
        return WordPolicy.Load(s.BlockListPath!, s.AllowListPath, s.OffBoardListPath);
    }

    /// <summary>A file of the tool's own data folder (copied beside the program).</summary>
    public static string DataFile(string name) => Path.Combine(AppContext.BaseDirectory, "data", name);
}
