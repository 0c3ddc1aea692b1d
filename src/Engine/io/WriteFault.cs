namespace Engine;

/// <summary>Why a file could not be written, in the terms a player can act on.</summary>
public enum WriteFault
{
    None,
    ReadOnly,
    DiskFull,
    IsFolder,
    /// <summary>The file there could be neither read nor set aside, so writing over it would lose it.</summary>
    Unreadable,
    Other,
}
