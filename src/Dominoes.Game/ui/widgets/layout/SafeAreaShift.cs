using System.Numerics;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The one-off fit of <see cref="NewSafeArea"/> and <see cref="EditorSafeArea"/>: their rectangles move inside the safe area.</summary>
internal static class SafeAreaShift
{
    /// <param name="screen">The screen whose safe area is kept.</param>
    /// <param name="referenceHeight">The canvas's design height, in canvas units.</param>
    /// <param name="reserve">Screen pixels kept free above the safe area's bottom edge.</param>
    /// <param name="contents">The rectangles moved; empty entries are skipped.</param>
    public static void Apply(IScreen screen, float referenceHeight, float reserve, IEnumerable<Node?> contents)
    {
        var height = screen.Height;
        // A screen of no height has no safe area to convert to; nothing moves rather than everything turning NaN.
        if (height <= 0f)
            return;
        var safeArea = screen.SafeArea;
        var units = referenceHeight / height;
        var bottom = units * (reserve + safeArea.Y);
        var top = units * (safeArea.Y + safeArea.Height - height);
        var shift = bottom - top;
        foreach (var content in contents)
        {
            if (content is null)
                continue;
            var t = content.Transform;
            var h = t.Rect.Height;
            if (h > 0f)
                t.Pivot += new Vector2(0f, shift / h);
            t.OffsetMax += new Vector2(0f, top);
            t.OffsetMin += new Vector2(0f, bottom);
        }
    }
}
