using System.Collections.Immutable;
using System.Drawing;
using System.Numerics;

namespace dominoes.table;

/// <summary>
/// An opponent's or partner's hand along its side: LEFT stacks from the top down against its right edge, RIGHT from
/// the bottom up against its left edge, TOP from the right leftward against its bottom edge.
/// </summary>
public sealed class HandTileOrganizer : IHandTileOrganizer
{
    private readonly Vector2 _tileSize;
    private readonly HandPosition _rotatePos;

    public HandTileOrganizer(Vector2 tileSize, HandPosition rotatePos)
    {
        _tileSize = tileSize;
        _rotatePos = rotatePos;
    }

    public static float AngleOf(HandPosition side) => side switch
    {
        HandPosition.LEFT => 270f,
        HandPosition.RIGHT => 90f,
        HandPosition.TOP => 180f,
        _ => 0f,
    };

    public HandOrganizerResult Organize(int tileCount, Vector2 handArea)
    {
        var theta = AngleOf(_rotatePos);
        var (w, h) = (_tileSize.X, _tileSize.Y);
        var r = Matrix2D.Multiply(Matrix2D.Rotate(theta), new RectangleF(0, 0, handArea.X, handArea.Y));
        var n = Math.Max(tileCount, 1);
        var a = MathF.Min(MathF.Min(r.Width / (w * n), r.Height / h), 1f);
        var back = Matrix2D.Rotate(-theta);
        var positions = Enumerable.Range(0, tileCount)
            .Select(i =>
            {
                var tile = Matrix2D.Multiply(back, new RectangleF(r.X + (a * w * i), r.Y, a * w, a * h));
                return new Vector2(tile.X, tile.Y);
            })
            .ToImmutableList();
        return new HandOrganizerResult(positions, a, theta);
    }
}
