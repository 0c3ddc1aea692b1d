namespace Glossmere;

/// <summary>A level file that is missing, is not JSON or holds a value that does not decipher.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message, Exception? inner) : base(message, inner)
    {
    }
}
