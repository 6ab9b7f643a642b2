using System.Drawing;
using dominoes.view;

namespace dominoes.table;

public static class DirectionalBoundsExtensions
{
    /// <summary>The union of every rectangle, or <paramref name="ifEmpty"/> when there is none.</summary>
    public static RectangleF EncapsulateAll(this IEnumerable<DirectionalBound> bounds, RectangleF ifEmpty)
    {
        ArgumentNullException.ThrowIfNull(bounds);
        RectangleF? all = null;
        foreach (var b in bounds)
            all = all is { } a ? MathExtensions.Encapsulate(a, b.Bounds) : b.Bounds;
        return all ?? ifEmpty;
    }
}
