// One level of the catalog. The catalog creates it with only its file path and position numbers;
// the file is read, deciphered and sorted the first time its content is asked for.
using System.Globalization;
using Engine;

namespace Glossmere;

public class LevelInfo
{
    public enum Type
    {
        Grid = 0,
        List = 1,
    }

    // The catalog's levels keep the parts of their path, joined when first asked for: a catalog of
    // thousands of levels then makes no strings at start.
    private string? levelFilePath;
    private readonly string? pathFolder, pathPack, pathChapter;
    private readonly int pathNumber;
    private bool isLoaded;
    // What the file holds, made once the level is read: a catalog of thousands of levels then carries
    // one reference per level for it instead of seven fields.
    private sealed class Content
    {
        public string FileContents = "", Id = "", Letters = "";
        public Type LevelType;
        public List<WordInfo>? Words;
        public int BoardRows, BoardCols;
    }
    private Content? content;
    private Content Read { get { EnsureLoaded(); return content ??= new Content(); } }

    public LevelInfo(string contents)
    {
        levelFilePath = contents;
    }

    /// <summary>The level at <paramref name="folder"/>/<paramref name="pack"/>/<paramref name="chapter"/>/level<paramref name="number"/>.</summary>
    public LevelInfo(string folder, string pack, string chapter, int number)
    {
        pathFolder = folder;
        pathPack = pack;
        pathChapter = chapter;
        pathNumber = number;
    }

    public int PackIndex { get; set; }
    public int CategoryIndex { get; set; }
    public int LevelIndex { get; set; }
    public int GameLevelNumber { get; set; }
    public int PackLevelNumber { get; set; }
    public int CategoryLevelNumber { get; set; }

    /// <summary>The level loader's cipher key; the catalog hands every level the designer's setting.</summary>
    public string CipherKey { get; set; } = "";

    public string LevelFilePath => levelFilePath ??= pathFolder + "/" + pathPack + "/" + pathChapter + "/level" + pathNumber.ToString(CultureInfo.InvariantCulture);

    public string Id => Read.Id;
    public Type LevelType => Read.LevelType;
    public string Letters => Read.Letters;
    public List<WordInfo> Words => Read.Words ??= new();
    public int BoardRows => Read.BoardRows;
    public int BoardCols => Read.BoardCols;

    /// <summary>The file has been read (successfully or not); it is never read again.</summary>
    public bool IsLoaded => isLoaded;

    /// <summary>Why the file could not be read, or null. A broken level keeps empty content.</summary>
    public string? LoadError { get; private set; }

    public bool LoadFailed => LoadError is not null;

    public WordInfo? GetLevelWordInfo(string word)
    {
        var list = Words;
        for (int i = 0; i < list.Count; i++)
            if (EqualsIgnoringCase(list[i].Word, word)) return list[i];
        return null;
    }

    public WordInfo? GetLevelWordInfo(bool isVertical, int rIndex, int cIndex)
    {
        var list = Words;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.IsVerticalOnBoard == isVertical && w.Covers(rIndex, cIndex)) return w;
        }
        return null;
    }

    public WordInfo? GetLevelWordInfo(int row, int col, out int letterIndex)
    {
        letterIndex = 0;
        var list = Words;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.Covers(row, col)) continue;
            letterIndex = w.IsVerticalOnBoard ? row - w.BoardRowStartIndex : col - w.BoardColStartIndex;
            return w;
        }
        return null;
    }

    private void EnsureLoaded()
    {
        if (!isLoaded) ParseLevelsFile();
    }

    private void ParseLevelsFile()
    {
        // Marked first, so a file that fails is not read again on every use.
        isLoaded = true;
        // Asked first so that a missing level is reported once, by whoever begins it.
        string? text = Resources.Exists(LevelFilePath) ? Resources.LoadText(LevelFilePath) : null;
        if (text is null) throw Fail("does not exist or cannot be read", null);
        (content ??= new Content()).FileContents = text;
        ParseContents(text);
    }

    /// <summary>Fills the level from the text of a level file. Fails with <see cref="LevelFileException"/>.</summary>
    internal void ParseContents(string text)
    {
        isLoaded = true;
        JsonNode json;
        string newLetters;
        var newWords = new List<WordInfo>();
        Type type;
        try
        {
            json = JsonReader.Parse(text);
            var t = json["t"];
            // An absent type has always meant a grid.
            if (!t.IsMissing && (!t.IsNumber || (t.AsString != "0" && t.AsString != "1"))) throw Fail($"has the level type \"{t.AsString}\", which is neither 0 (grid) nor 1 (list)", null);
            type = (Type)t.AsInt;
            newLetters = LevelCipher.Decipher(json["l"].AsString, CipherKey);
            var d = json["d"];
            for (int i = 0; i < d.Count; i++) newWords.Add(new WordInfo(d[i], type, CipherKey));
        }
        catch (Exception e) when (e is not LevelFileException and not OutOfMemoryException)
        {
            throw Fail($"is not a readable level ({e.Message})", e);
        }

        int rows = 0, cols = 0;
        if (type == Type.Grid)
        {
            rows = GridSide(json["rowCount"], "rowCount");
            cols = GridSide(json["colCount"], "colCount");
        }
        string newId = json["i"].AsString;
        if (newId.Length == 0 || newId.Length > 9 || !newId.All(char.IsAsciiDigit)) throw Fail($"has the id \"{newId}\", which is not a number", null);
        if (LevelCheck.Problem(type, newLetters, newWords, rows, cols) is { } problem) throw Fail(problem, null);

        // Content is taken only once the whole file has read, so a broken level never shows half of itself.
        SortInLevelOrder(newWords);
        var c = content ??= new Content();
        c.Id = newId;
        c.LevelType = type;
        c.Letters = newLetters;
        c.Words = newWords;
        c.BoardRows = rows;
        c.BoardCols = cols;
    }

    private int GridSide(JsonNode node, string name)
    {
        if (node.IsNumber && int.TryParse(node.AsString, NumberStyles.None, CultureInfo.InvariantCulture, out int side) && side >= 1 && side <= LevelCheck.MaxGridSide)
            return side;
        throw Fail($"has the {name} \"{node.AsString}\"; a grid side is a whole number from 1 to {LevelCheck.MaxGridSide}", null);
    }

    /// <summary>By length, then by case-sensitive text order, the same on every system language.</summary>
    internal static void SortInLevelOrder(List<WordInfo> list)
    {
        var compare = CultureInfo.InvariantCulture.CompareInfo;
        // Insertion sort: stable, and a level has a handful of words.
        for (int i = 1; i < list.Count; i++)
        {
            var w = list[i];
            int j = i - 1;
            while (j >= 0 && Order(list[j], w, compare) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = w;
        }
    }

    private static int Order(WordInfo a, WordInfo b, CompareInfo compare)
    {
        int byLength = a.Word.Length.CompareTo(b.Word.Length);
        return byLength != 0 ? byLength : compare.Compare(a.Word, b.Word, CompareOptions.None);
    }

    // The same answer as comparing both texts lower-cased, without making the lower-cased copies.
    internal static bool EqualsIgnoringCase(string a, string b)
    {
        if (a.Length != b.Length) return false;
        var textInfo = CultureInfo.InvariantCulture.TextInfo;
        for (int i = 0; i < a.Length; i++)
        {
            char x = a[i], y = b[i];
            if (x != y && textInfo.ToLower(x) != textInfo.ToLower(y)) return false;
        }
        return true;
    }

    private LevelFileException Fail(string what, Exception? inner)
    {
        LoadError = $"Level file {LevelFilePath} {what}.";
        return new LevelFileException(LoadError, inner);
    }

    internal string LevelFileContents => content?.FileContents ?? "";
}
