using System.Numerics;
using dominoes.view;

namespace dominoes.table;

public static class OnChainAngleCalculator
{
    private static readonly Vector2 Reference = new(0, 1);

    /// <summary>BOTTOM 0, RIGHT -90, LEFT 90, TOP 180; a double lies 90 further round, across the line.</summary>
    public static float CalculateAngle(bool isDouble, Vector2 direction) =>
        (isDouble ? 90f : 0f) + Reference.AngleWith(direction);
}
