namespace Engine;

/// <summary>What stands at a path, links followed: only a regular file is ever opened for reading.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A pipe, a device, a socket: opening one can block for ever or read without end.</summary>
    Special,
}
