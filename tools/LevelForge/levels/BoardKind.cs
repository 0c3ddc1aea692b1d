namespace LevelForge;

/// <summary>The board layout of a level, numbered as the level file stores it.</summary>
public enum BoardKind
{
    Grid = 0,
    List = 1,
}
