namespace Dominoes.Framework.Resources;

/// <summary>The 9-slice border of a sprite in pixels: the edges that keep their size when the sprite is stretched.</summary>
public readonly record struct SliceBorder
{
    /// <summary>A border; no side may be negative.</summary>
    public SliceBorder(int left, int bottom, int right, int top)
    {
        if (left < 0 || bottom < 0 || right < 0 || top < 0)
            throw new ArgumentOutOfRangeException(nameof(left), $"A slice border is never negative: left {left}, bottom {bottom}, right {right}, top {top}.");
        (Left, Bottom, Right, Top) = (left, bottom, right, top);
    }

    /// <summary>Pixels of the left edge.</summary>
    public int Left { get; }

    /// <summary>Pixels of the bottom edge.</summary>
    public int Bottom { get; }

    /// <summary>Pixels of the right edge.</summary>
    public int Right { get; }

    /// <summary>Pixels of the top edge.</summary>
    public int Top { get; }
}
