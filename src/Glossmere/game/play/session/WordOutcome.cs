namespace Glossmere;

/// <summary>What a word chosen on the wheel turns out to be, tested in this order.</summary>
public enum WordOutcome
{
    AlreadyFound,
    BoardWord,
    ExtraWord,
    Invalid,
}
