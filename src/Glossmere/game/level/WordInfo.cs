// One word of a level: its text, dictionary texts and, on a grid, where it lies and which letters carry coins.
using Engine;

namespace Glossmere;

/// <summary>
/// One entry of a level's word list, filled wholly by its constructor and only read afterwards. On
/// a grid the start cell and direction fix where each letter lies: CellOf goes from letter to cell,
/// and Covers tells whether a cell belongs to the word. Positions are taken as the file gives them,
/// and LevelCheck tests them against the grid later.
/// </summary>
public class WordInfo
{
    public WordInfo(JsonNode levelWordJson, LevelInfo.Type levelType, string cipherKey)
    {
        // Only this text is enciphered. A FormatException from a bad value is turned into a
        // LevelFileException by LevelInfo.
        Word = LevelCipher.Decipher(levelWordJson["w"].AsString, cipherKey);
        speech = levelWordJson["speech"].AsString;
        explain = levelWordJson["e"].AsString;
        example = levelWordJson["example"].AsString;
        AwardCoins = levelWordJson["a"].AsBool;
        // A list word keeps zero positions and null CoinIndices, so its position members carry no
        // meaning.
        if (levelType == LevelInfo.Type.List) return;

        IsVerticalOnBoard = levelWordJson["vertical"].AsBool;
        BoardRowStartIndex = levelWordJson["rowIndex"].AsInt;
        BoardColStartIndex = levelWordJson["colIndex"].AsInt;
        // End cells are inclusive: four letters across from column 2 end at column 5.
        int last = Word.Length - 1;
        BoardRowEndIndex = IsVerticalOnBoard ? BoardRowStartIndex + last : BoardRowStartIndex;
        BoardColEndIndex = IsVerticalOnBoard ? BoardColStartIndex : BoardColStartIndex + last;
        var coins = levelWordJson["coinIndices"];
        CoinIndices = new List<int>(coins.Count);
        for (int i = 0; i < coins.Count; i++) CoinIndices.Add(coins[i].AsInt);
    }

    public string Word { get; private set; }
    public string speech { get; private set; }
    public string explain { get; private set; }
    public string example { get; private set; }
    public bool AwardCoins { get; private set; }
    public bool IsVerticalOnBoard { get; private set; }
    public int BoardRowStartIndex { get; private set; }
    public int BoardColStartIndex { get; private set; }
    public int BoardRowEndIndex { get; private set; }
    public int BoardColEndIndex { get; private set; }

    /// <summary>Grid levels only; null on a list level.</summary>
    public List<int>? CoinIndices { get; private set; }

    /// <summary>
    /// Where words cross, both cover the cell, and LevelInfo's lookup by cell alone returns the
    /// earlier in its list.
    /// </summary>
    internal bool Covers(int row, int col) =>
        BoardRowStartIndex <= row && row <= BoardRowEndIndex && BoardColStartIndex <= col && col <= BoardColEndIndex;

    /// <summary>The grid cell of letter <paramref name="letterIndex"/>.</summary>
    public (int Row, int Col) CellOf(int letterIndex) =>
        IsVerticalOnBoard ? (BoardRowStartIndex + letterIndex, BoardColStartIndex) : (BoardRowStartIndex, BoardColStartIndex + letterIndex);

    public override string ToString() => Word;
}
