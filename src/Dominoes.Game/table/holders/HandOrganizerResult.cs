using System.Collections.Immutable;
using System.Numerics;

namespace dominoes.table;

/// <summary>A hand's layout: each tile's minimum corner in the hand's area (y down), one scale and one angle.</summary>
public sealed record HandOrganizerResult(ImmutableList<Vector2> TilePositions, float TileScale, float TileAngle);
