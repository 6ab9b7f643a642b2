using Raylib_cs;

namespace Dominoes.Desktop.Tests;

/// <summary>A PNG read back into pixels (through raylib's image loader, which needs no window).</summary>
internal sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels) => (Width, Height, _pixels) = (width, height, pixels);

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at x from the left, y from the top, as image files count.</summary>
    public Color this[int x, int y] => _pixels[(y * Width) + x];

    public int DistinctColors => _pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>How many pixels match.</summary>
    public int Count(Func<Color, bool> match) => _pixels.Count(match);

    public static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(image), $"Not a readable image: {path}");
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
            }
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
