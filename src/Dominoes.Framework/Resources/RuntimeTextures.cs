using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;

namespace Dominoes.Framework.Resources;

/// <summary>
/// Pictures made while the game runs (downloaded avatars): each PNG image gets a texture path of its own, under
/// <see cref="Prefix"/>, that the renderer reads from here instead of from the assets folder. Safe to use from any thread.
/// </summary>
public sealed class RuntimeTextures
{
    /// <summary>The start of every texture path made here; no asset path starts with it.</summary>
    public const string Prefix = "runtime:";

    /// <summary>The widest and tallest picture taken, in pixels.</summary>
    public const int MaxSide = 4096;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly ConcurrentDictionary<string, byte[]> _images = new(StringComparer.Ordinal);
    private int _made;

    /// <summary>A sprite over the whole picture.</summary>
    /// <exception cref="FormatException">The bytes are not a PNG image, or its size is outside 1 to <see cref="MaxSide"/> pixels a side.</exception>
    public Sprite Add(string name, ReadOnlySpan<byte> png)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var size = PngSize(png);
        var path = Prefix + Interlocked.Increment(ref _made).ToString(CultureInfo.InvariantCulture) + ".png";
        _images[path] = png.ToArray();
        return new Sprite(name, path, PixelRect.Of(size));
    }

    /// <summary>The PNG bytes of a texture path made here.</summary>
    public bool TryGet(string texturePath, out byte[] png) => _images.TryGetValue(texturePath, out png!);

    /// <summary>The size a PNG image declares in its header.</summary>
    /// <exception cref="FormatException">The bytes are not a PNG image of an accepted size.</exception>
    public static PixelSize PngSize(ReadOnlySpan<byte> png)
    {
        // A PNG opens with its signature and then the IHDR chunk: length, "IHDR", width and height big-endian.
        if (png.Length < 24 || !png[..8].SequenceEqual(PngSignature) || !png[12..16].SequenceEqual("IHDR"u8))
            throw new FormatException("The picture is not a PNG image.");
        var width = BinaryPrimitives.ReadInt32BigEndian(png[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(png[20..24]);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new FormatException($"The PNG image declares the size {width} x {height}; pictures of 1 to {MaxSide} pixels a side are taken.");
        return new PixelSize(width, height);
    }
}
