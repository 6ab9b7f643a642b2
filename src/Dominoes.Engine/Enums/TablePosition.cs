namespace DominoesEngine.Enums;

/// <summary>An open end of the table where a tile can be laid.</summary>
public enum TablePosition
{
    /// <summary>The left end of the main line.</summary>
    LEFT = 0,

    /// <summary>The right end of the main line.</summary>
    RIGHT = 1,

    /// <summary>The end of the line growing upward from the starting double.</summary>
    TOP = 2,

    /// <summary>The end of the line growing downward from the starting double.</summary>
    BOTTOM = 3,
}
