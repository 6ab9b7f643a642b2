namespace Dominoes.Framework.Resources;

/// <summary>A rectangle of an image in whole pixels, measured from the image's top-left corner as image files store them.</summary>
public readonly record struct PixelRect
{
    /// <summary>A rectangle with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public PixelRect(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A pixel rectangle is never negative: x {x}, y {y}, width {width}, height {height}.");
        (X, Y, Width, Height) = (x, y, width, height);
    }

    /// <summary>Pixels from the image's left edge.</summary>
    public int X { get; }

    /// <summary>Pixels from the image's top edge.</summary>
    public int Y { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The first column to the right of the rectangle.</summary>
    public int Right => X + Width;

    /// <summary>The first row below the rectangle.</summary>
    public int Bottom => Y + Height;

    /// <summary>A whole image of the given size.</summary>
    public static PixelRect Of(PixelSize size) => new(0, 0, size.Width, size.Height);

    /// <summary>Whether the rectangle lies wholly inside an image of the given size.</summary>
    public bool FitsIn(PixelSize size) => Right <= size.Width && Bottom <= size.Height;
}
