namespace dominoes.model;

/// <summary>A chain of the table; its number is also the table position of a play request.</summary>
public enum Chain
{
    LEFT = 0,
    RIGHT = 1,
    TOP = 2,
    BOTTOM = 3,
}
