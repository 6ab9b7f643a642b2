namespace dominoes.table;

/// <summary>The side of the screen a hand sits on; BOTTOM is the local player.</summary>
public enum HandPosition
{
    LEFT = 0,
    RIGHT = 1,
    TOP = 2,
    BOTTOM = 3,
}
