/*
 * Positions one layout pass and turns it into entries for the table. TransformChain rotates a
 * chain's rectangles from their bottom-chain form to its own side of the centre tile, and Place
 * measures the whole and finds its scale. CreateOrganizerEntries then pairs the chosen pass's
 * rectangles with the model's tiles by index.
 */
using System.Collections.Immutable;
using System.Drawing;
using System.Numerics;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

public sealed partial class TableOrganizer
{
    private static readonly IWithChains<int> NoCurls = new WithChains<int>(null, null, null, null);

    private static ImmutableList<DirectionalBound> TransformChain(Chain chain, IReadOnlyList<DirectionalBound> canonical, RectangleF centre)
    {
        if (canonical.Count == 0)
            return [];
        var r = chain.RotationFromBottom();
        var origin = CalculateOrigin(r, canonical[0].Bounds, centre);
        // Rotation comes first, then the move. Directions below take r alone, since they must turn
        // but not shift.
        var m = r * Matrix2D.Translate(origin);
        return [.. canonical.Select(b => new DirectionalBound(Matrix2D.Multiply(m, b.Bounds), Vector2.TransformNormal(b.Direction, r)))];
    }

    // The first tile touches the centre tile's edge on the chain's side and is centred on its axis.
    private static Vector2 CalculateOrigin(Matrix4x4 r, RectangleF first, RectangleF centre)
    {
        var l = Vector2.TransformNormal(LeftVector, r);
        var d = Vector2.TransformNormal(DownVector, r);
        var s = Vector2.TransformNormal(first.Size(), r);
        // With no rotation, a centre tile 100 by 50 and a first tile 50 wide, the origin is (-25,
        // 25) from the centre: half a tile left, on the bottom edge. A quarter turn zeroes l.X and
        // d.Y, so the other two terms take over.
        return centre.Center() + (0.5f * new Vector2(
            (l.Y * centre.Width) + (l.X * MathF.Abs(s.X)),
            (d.X * MathF.Abs(s.Y)) + (d.Y * centre.Height)));
    }

    private TransformedModel Place(IWithChains<DirectionalBound> chains, RectangleF centre, Vector2 size)
    {
        var all = chains.All().EncapsulateAll(centre);
        var union = MathExtensions.Encapsulate(all, centre);
        // The tighter axis decides: a union of 800 by 300 in 400 by 300 gives min(0.5, 1) = 0.5.
        // Scale is capped at 1, while MaximumScale keeps any spare room.
        var maximum = MathF.Min(size.X / union.Width, size.Y / union.Height);
        return new TransformedModel(union, chains, Math.Clamp(maximum, 0f, 1f), maximum, _tableRect.Center() - union.Center(), centre);
    }

    private static ITableModelLike<IOrganizerEntry> CreateOrganizerEntries(ITableModel model, TransformedModel pass)
    {
        var offset = pass.CentralizationOffset;
        var centreTile = model.CenterTile;
        IOrganizerEntry centre = new OrganizerEntry(centreTile.Id, pass.CenterTile.Min() + offset, centreTile.IsDouble ? 0f : -90f);
        var chains = Chains.Select(chain =>
        {
            var tiles = model.GetChain(chain);
            var bounds = pass.TransformedChains.GetChain(chain);
            // A chain's first tile is compared with the centre tile, which is not in the chain
            // itself.
            return tiles.Select((tile, i) => TileToOrganizerEntry(tile, i == 0 ? centreTile : tiles[i - 1], bounds[i], offset)).ToImmutableList();
        }).ToArray();
        return new TableModelLike<IOrganizerEntry>(centre, chains[0], chains[1], chains[2], chains[3]);
    }

    private static IOrganizerEntry TileToOrganizerEntry(TileModel tile, TileModel previous, DirectionalBound bound, Vector2 offset) =>
        new OrganizerEntry(
            tile.Id,
            bound.Bounds.Min() + offset,
            (180f * TileViewRotationAngle.CalculateAngle(previous, tile)) + OnChainAngleCalculator.CalculateAngle(tile.IsDouble, bound.Direction));

    // Two queries are the same when they name the same tile list and split list and equal sizes.
    private readonly record struct ChainBoundsQuery(object Tiles, object Splits, Vector2 TileSize)
    {
        public bool Equals(ChainBoundsQuery other) =>
            ReferenceEquals(Tiles, other.Tiles) && ReferenceEquals(Splits, other.Splits) && TileSize == other.TileSize;

        /// <summary>
        /// Hashes by identity to agree with Equals; lists with equal contents but separate
        /// instances get separate entries.
        /// </summary>
        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Tiles), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Splits), TileSize);
    }
}
