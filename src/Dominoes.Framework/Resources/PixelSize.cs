namespace Dominoes.Framework.Resources;

/// <summary>The size of an image in pixels.</summary>
public readonly record struct PixelSize
{
    /// <summary>A size; neither side may be negative.</summary>
    public PixelSize(int width, int height)
    {
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image size is never negative: {width} x {height}.");
        (Width, Height) = (width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }
}
