using System.Collections.Immutable;
using System.Numerics;

namespace dominoes.table;

/// <summary>The local hand: one upright row centred in its area, shrunk only when it does not fit.</summary>
public sealed class PlayerHandTileOrganizer : IHandTileOrganizer
{
    private readonly Vector2 _tileSize;

    public PlayerHandTileOrganizer(Vector2 tileSize) => _tileSize = tileSize;

    public HandOrganizerResult Organize(int tileCount, Vector2 handArea)
    {
        var (w, h) = (_tileSize.X, _tileSize.Y);
        var n = Math.Max(tileCount, 1);
        var a = MathF.Min(MathF.Min(handArea.X / (w * n), handArea.Y / h), 1f);
        var positions = Enumerable.Range(0, tileCount)
            .Select(i => new Vector2((handArea.X / 2f) - (a * w * tileCount / 2f) + (a * w * i), (handArea.Y / 2f) - (a * h / 2f)))
            .ToImmutableList();
        return new HandOrganizerResult(positions, a, 0f);
    }
}
