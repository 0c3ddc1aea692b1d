namespace Glossmere;

/// <summary>How a hint went: revealed letters, or why it changed nothing and took nothing.</summary>
public enum HintResult
{
    Revealed,
    /// <summary>Every letter is shown already (a finished board, or a tapped cell that is open already).</summary>
    NothingToReveal,
    NotEnoughCoins,
}
