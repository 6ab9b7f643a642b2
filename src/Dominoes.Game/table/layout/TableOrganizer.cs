/*
 * Computes tile positions and one common scale for a table model. Organize sizes the centre tile,
 * TransformChains runs one or two passes through TransformStep, and the chosen pass becomes the
 * entries. Each pass gets chain rectangles through Bounds, which remembers them in _memo for the
 * length of one Organize call. That shared dictionary means one instance must not organize two
 * tables at once.
 */
using System.Collections.Immutable;
using System.Drawing;
using System.Numerics;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>
/// Lays a table out: straight if it fits, else with its chains curled at the area's edges, and if that still does
/// not fit, curled again in an area enlarged by the inverse of the scale. Pure computation in layout space (y down).
/// </summary>
public sealed partial class TableOrganizer : ITableOrganizer
{
    private static readonly Vector2 LeftVector = new(-1, 0);
    private static readonly Vector2 DownVector = new(0, 1);
    /// <summary>
    /// Results built from this array are unpacked by position, so changing the order would hand
    /// chains to the wrong sides.
    /// </summary>
    private static readonly Chain[] Chains = [Chain.LEFT, Chain.RIGHT, Chain.TOP, Chain.BOTTOM];
    private static readonly TableCurlerFactory DefaultCurlerFactory =
        (model, tableSize, tileSize, drawingPos) => new TableCurler(model, tableSize, tileSize, drawingPos);
    private static readonly ChainBoundsFactory DefaultBoundsFactory =
        (tiles, tileSize, splits) => new ChainBounds(tiles, tileSize, splits).Dimensions;

    private readonly RectangleF _tableRect;
    private readonly Vector2 _tileSize;
    private readonly TableCurlerFactory _curlerFactory;
    private readonly ChainBoundsFactory _boundsFactory;
    private readonly Dictionary<ChainBoundsQuery, IReadOnlyList<DirectionalBound>> _memo = [];

    public delegate ITableCurler TableCurlerFactory(ITableModel tableModel, Vector2 tableSize, Vector2 tileSize, Vector2 initDrawingPos);

    public delegate IReadOnlyList<DirectionalBound> ChainBoundsFactory(IEnumerable<TileModel> tiles, Vector2 tileDimension, IReadOnlyList<int> splitPoints);

    public TableOrganizer(RectangleF tableRect, Vector2 tileSize, TableCurlerFactory curlerFactory, ChainBoundsFactory boundsFactory)
    {
        _tableRect = tableRect;
        _tileSize = tileSize;
        _curlerFactory = curlerFactory;
        _boundsFactory = boundsFactory;
    }

    public static TableOrganizer CreateDefault(RectangleF tableRect, Vector2 tileSize) =>
        new(tableRect, tileSize, DefaultCurlerFactory, DefaultBoundsFactory);

    /// <summary>
    /// A null model throws; an empty one gives the shared Empty result. Positions are returned
    /// unscaled, next to the scale to apply to them.
    /// </summary>
    public ITableOrganizerResult Organize(ITableModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        try
        {
            if (model.IsEmpty())
                return TableOrganizerResult.Empty;
            var centre = GetCenterTileRect(model.CenterTile);
            var pass = TransformChains(model, centre);
            return new TableOrganizerResult(CreateOrganizerEntries(model, pass), pass.Scale);
        }
        finally
        {
            // Runs on every exit from the try, exceptions included, so no tile lists are kept
            // alive between calls.
            _memo.Clear();
        }
    }

    private RectangleF GetCenterTileRect(TileModel centre)
    {
        var alone = Bounds([centre], []).EncapsulateAll(RectangleF.Empty);
        // Turns the lone tile a quarter, so 50 by 100 becomes 100 by 50. Later steps take only the
        // width and height from this rectangle.
        return Matrix2D.Multiply(Matrix2D.Rotate(90) * Matrix2D.Translate(_tableRect.Center()), alone);
    }

    private TransformedModel TransformChains(ITableModel model, RectangleF centre)
    {
        var first = TransformStep(model, centre, 1f);
        if (first.Scale >= 1f)
            return first;
        var f = 1f / first.Scale;
        var second = TransformStep(model, centre, f);
        // The second scale is relative to the enlarged area, so it is divided back. If the first
        // pass gave 0.5, f is 2; a second maximum of 1.1 then means 0.55 on the real table.
        var maximum = second.MaximumScale / f;
        return second with { MaximumScale = maximum, Scale = Math.Clamp(maximum, 0f, 1f) };
    }

    private TransformedModel TransformStep(ITableModel model, RectangleF centre, float f)
    {
        var area = Matrix2D.Multiply(Matrix2D.Translate(-0.5f * f * _tableRect.Min()) * Matrix2D.Scale(f), _tableRect);
        var areaCentre = area.Center();
        // The centre tile's minimum corner, not its middle, lies on the area's centre; the offset
        // from Place later centres the whole layout on _tableRect.
        var workingCentre = new RectangleF(areaCentre.X, areaCentre.Y, centre.Width, centre.Height);
        // The enlarged pass skips the straight attempt, because it is reached only after a
        // straight layout failed to fit.
        if (MathExtensions.Approximately(f, 1f))
        {
            var straight = Place(TransformModel(model, workingCentre, NoCurls), workingCentre, area.Size());
            if (straight.Scale >= 1f)
                return straight;
        }
        return CurlStep(model, workingCentre, area);
    }

    private TransformedModel CurlStep(ITableModel model, RectangleF centre, RectangleF area)
    {
        // The curler only chooses split points; the rectangles are then built from them and
        // measured against the same area.
        var curls = _curlerFactory(model, area.Size(), _tileSize, centre.Min()).Curl();
        return Place(TransformModel(model, centre, curls), centre, area.Size());
    }

    private IWithChains<DirectionalBound> TransformModel(ITableModel model, RectangleF centre, IWithChains<int> curls)
    {
        var placed = Chains.Select(chain => TransformChain(chain, Bounds(model.GetChain(chain), curls.GetChain(chain)), centre)).ToArray();
        return new WithChains<DirectionalBound>(placed[0], placed[1], placed[2], placed[3]);
    }

    private IReadOnlyList<DirectionalBound> Bounds(ImmutableList<TileModel> tiles, ImmutableList<int> splits)
    {
        var query = new ChainBoundsQuery(tiles, splits, _tileSize);
        if (!_memo.TryGetValue(query, out var bounds))
        {
            // The stored list is handed out again on a later hit, so callers must not change it.
            bounds = _boundsFactory(tiles, _tileSize, splits);
            _memo[query] = bounds;
        }
        return bounds;
    }
}
