// The progress of one begun, unfinished level: found words, hint flags per letter, what each grid cell
// shows (0 no cell, 32 a hidden letter, else the letter) and the extra words found.
using Engine;

namespace Glossmere;

public class LevelSavedInfo
{
    public const char NoCell = (char)0;
    public const char HiddenCell = ' ';

    public List<string> foundWords = new();
    public Dictionary<string, List<bool>> hintIndicesUsed = new();
    public List<List<char>> characterGrid = new();
    public int extraWords;
    public List<string> extraWordsText = new();

    /// <summary>Grid cell codes in the saved data that are no character (negative, past U+FFFF, a half pair, not a whole number).</summary>
    public int BadCells { get; private set; }

    public LevelSavedInfo(LevelInfo levelData)
    {
        Init(levelData);
    }

    public LevelSavedInfo(JsonNode savedData)
    {
        LoadSavedInfo(savedData);
    }

    public object SaveInfo() => new Dictionary<string, object>
    {
        ["found_words"] = foundWords,
        ["hint_indices"] = SaveReturnHintIndices(),
        ["character_grid"] = SaveCharGrid(),
        ["extra_words"] = extraWords,
        ["extra_words_text"] = extraWordsText,
    };

    public void LoadSavedInfo(JsonNode json)
    {
        LoadSaveFoundWords(json["found_words"]);
        LoadSaveHintIndices(json["hint_indices"]);
        LoadSavedCharGrid(json["character_grid"]);
        extraWords = json["extra_words"].AsInt;
        extraWordsText.Clear();
        AddExtraWordsByJson(json["extra_words_text"]);
    }

    /// <summary>Any progress at all: a found word, an extra word or a hint. The grid alone does not count.</summary>
    public bool IsChanged()
    {
        if (foundWords.Count > 0 || extraWords > 0) return true;
        foreach (var flags in hintIndicesUsed.Values)
            if (flags.Contains(true)) return true;
        return false;
    }

    /// <summary>
    /// Why this record cannot be the progress of <paramref name="level"/> (another grid, words or flags
    /// that are not the level's, every board word found already), or null when it fits.
    /// </summary>
    public string? MismatchWith(LevelInfo level)
    {
        var words = level.Words;
        var boardWords = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in words) boardWords.Add(w.Word);

        foreach (var found in foundWords)
        {
            if (!boardWords.Contains(found) && !extraWordsText.Contains(found)) return $"the found word \"{found}\" is not one of the level's words";
        }
        if (boardWords.IsSubsetOf(foundWords)) return "every board word is found already";

        foreach (var (word, flags) in hintIndicesUsed)
        {
            if (!boardWords.Contains(word)) return $"hint flags are kept for \"{word}\", which is not one of the level's words";
            if (flags.Count != word.Length) return $"\"{word}\" has {flags.Count} hint flags for {word.Length} letters";
        }

        if (level.LevelType != LevelInfo.Type.Grid) return null;
        if (characterGrid.Count != level.BoardRows) return $"the saved grid has {characterGrid.Count} rows, the level {level.BoardRows}";
        foreach (var row in characterGrid)
            if (row.Count != level.BoardCols) return $"a saved grid row has {row.Count} cells, the level {level.BoardCols}";
        var expected = new LevelSavedInfo(level).characterGrid;
        foreach (var w in words)
            for (int i = 0; i < w.Word.Length; i++)
            {
                var (r, c) = w.CellOf(i);
                expected[r][c] = w.Word[i];
            }
        for (int r = 0; r < expected.Count; r++)
            for (int c = 0; c < expected[r].Count; c++)
            {
                char saved = characterGrid[r][c], letter = expected[r][c];
                bool fits = letter == NoCell ? saved == NoCell
                    : saved == HiddenCell || char.ToUpperInvariant(saved) == char.ToUpperInvariant(letter);
                if (!fits) return $"the saved grid cell ({r}, {c}) does not match the level";
            }
        return null;
    }

    /// <summary>Gives every board word without saved hint flags a fresh set (records from before a word's flags were kept).</summary>
    internal void AddMissingHintFlags(LevelInfo level)
    {
        foreach (var w in level.Words)
            if (!hintIndicesUsed.ContainsKey(w.Word)) hintIndicesUsed[w.Word] = new List<bool>(new bool[w.Word.Length]);
    }

    /// <summary>Adds one extra word's text unless it is already listed.</summary>
    public void AddToExtraWords(string extraWords)
    {
        if (!extraWordsText.Contains(extraWords)) extraWordsText.Add(extraWords);
    }

    public void AddExtraWordsByJson(JsonNode extraWords)
    {
        for (int i = 0; i < extraWords.Count; i++) AddToExtraWords(extraWords[i].AsString);
    }

    private void Init(LevelInfo levelData)
    {
        InitHintIndices(levelData);
        if (levelData.LevelType == LevelInfo.Type.Grid) InitCharacterGrid(levelData);
    }

    private void InitHintIndices(LevelInfo levelData)
    {
        foreach (var word in levelData.Words)
            hintIndicesUsed[word.Word] = new List<bool>(new bool[word.Word.Length]);
    }

    private void InitCharacterGrid(LevelInfo levelData)
    {
        for (int r = 0; r < levelData.BoardRows; r++) characterGrid.Add(new List<char>(new char[levelData.BoardCols]));
        foreach (var word in levelData.Words)
        {
            for (int i = 0; i < word.Word.Length; i++)
            {
                var (row, col) = word.CellOf(i);
                // A word reaching past the grid is a content fault; the cells that exist are still marked.
                if (row >= 0 && col >= 0 && row < characterGrid.Count && col < characterGrid[row].Count)
                    characterGrid[row][col] = HiddenCell;
            }
        }
    }

    private List<object> SaveReturnHintIndices()
    {
        var list = new List<object>(hintIndicesUsed.Count);
        foreach (var entry in hintIndicesUsed)
            list.Add(new Dictionary<string, object> { ["key"] = entry.Key, ["value"] = entry.Value });
        return list;
    }

    private List<object> SaveCharGrid()
    {
        var rows = new List<object>(characterGrid.Count);
        foreach (var row in characterGrid)
        {
            var codes = new List<int>(row.Count);
            foreach (char c in row) codes.Add(c);
            rows.Add(codes);
        }
        return rows;
    }

    private void LoadSaveFoundWords(JsonNode foundWordsJson)
    {
        foundWords.Clear();
        for (int i = 0; i < foundWordsJson.Count; i++) foundWords.Add(foundWordsJson[i].AsString);
    }

    private void LoadSaveHintIndices(JsonNode hintIndicesJson)
    {
        hintIndicesUsed.Clear();
        for (int i = 0; i < hintIndicesJson.Count; i++)
        {
            var entry = hintIndicesJson[i];
            var values = entry["value"];
            var flags = new List<bool>(values.Count);
            for (int j = 0; j < values.Count; j++) flags.Add(values[j].AsBool);
            hintIndicesUsed[entry["key"].AsString] = flags;
        }
    }

    private void LoadSavedCharGrid(JsonNode characterGridJson)
    {
        characterGrid.Clear();
        for (int r = 0; r < characterGridJson.Count; r++)
        {
            var cells = characterGridJson[r];
            var row = new List<char>(cells.Count);
            for (int c = 0; c < cells.Count; c++)
            {
                var cell = cells[c];
                long code = cell.AsLong;
                if (!cell.IsNumber || cell.AsDouble != code || code < 0 || code > char.MaxValue || char.IsSurrogate((char)code))
                {
                    BadCells++;
                    code = NoCell;
                }
                row.Add((char)code);
            }
            characterGrid.Add(row);
        }
    }
}
