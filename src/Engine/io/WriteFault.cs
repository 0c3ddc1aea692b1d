namespace Engine;

/// <summary>Why a file could not be written, in the terms a player can act on.</summary>
public enum WriteFault
{
    None,
    ReadOnly,
    DiskFull,
    IsFolder,
    Other,
}
