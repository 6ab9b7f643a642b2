/*
 * Reads image metadata without decoding pixels: a PNG's size comes from its first bytes, and
 * sprites and atlases are built on that size. LoadSprite covers a whole image, while LoadAtlas
 * reads a JSON file, resolves the texture beside it and cuts the named sprites. Path checks,
 * existence checks and JSON loading come from the other half of the class. Bad content surfaces as
 * an AssetException that names the asset.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;

namespace Dominoes.Framework.Resources;

/// <summary>PNG sizes, sprites and atlases.</summary>
public sealed partial class FileResources
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <inheritdoc />
    public PixelSize ImageSize(string path)
    {
        var full = Existing(path);
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // 4 of width and 4 of height.
        Span<byte> header = stackalloc byte[24];
        int read;
        try
        {
            using var stream = File.OpenRead(full);
            // A file shorter than the header gives a smaller count instead of an exception, and is
            // then reported below as not being a PNG.
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(path, $"The asset \"{path}\" could not be read: {e.Message}", e);
        }
        // A PNG opens with its signature and then the IHDR chunk: length, "IHDR", width and height big-endian.
        if (read < header.Length || !header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
            throw new AssetException(path, $"The asset \"{path}\" is not a PNG image.");
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        // The fields are read as signed, so a declared side above int.MaxValue turns negative and
        // is refused here too.
        if (width <= 0 || height <= 0)
            throw new AssetException(path, $"The PNG image \"{path}\" declares the size {width} x {height}.");
        return new PixelSize(width, height);
    }

    /// <inheritdoc />
    public Sprite LoadSprite(string path, SliceBorder? border = null)
    {
        // This runs first and outside the try, so a refused path stays an ArgumentException and a
        // missing file an AssetNotFoundException.
        var size = ImageSize(path);
        var texture = AssetPaths.Normalize(path);
        var name = Path.GetFileNameWithoutExtension(texture);
        // The Sprite constructor rejects borders that do not fit: left 10 and right 8 need 18
        // pixels, too many for an image 16 wide.
        try
        {
            return new Sprite(name, texture, PixelRect.Of(size), border);
        }
        catch (ArgumentException e)
        {
            throw new AssetException(path, $"The sprite \"{path}\" cannot take that border: {e.Message}", e);
        }
    }

    /// <inheritdoc />
    /// <remarks>
    /// The atlas file: <c>{"texture": "ui.png", "sprites": {"panel": {"x": 0, "y": 0, "width": 64, "height": 64,
    /// "border": {"left": 8, "bottom": 8, "right": 8, "top": 8}}}}</c>; the texture path is relative to the atlas's folder,
    /// and sprite rectangles are in texture pixels from its top-left corner.
    /// </remarks>
    public SpriteAtlas LoadAtlas(string path)
    {
        var document = LoadJson(path);
        try
        {
            // For "ui/main.json" naming "panel.png" this gives "ui/panel.png".
            var texture = AssetPaths.Beside(AssetPaths.Normalize(path), Required(document, "texture").GetValue<string>());
            var size = ImageSize(texture);
            // The query is lazy: sprites are read when the list is built below, which must stay
            // inside the try for their errors to be reported as a malformed atlas.
            var sprites = Required(document, "sprites").AsObject()
                .Select(entry => ReadSprite(entry.Key, texture, entry.Value ?? throw new FormatException($"the sprite \"{entry.Key}\" is null")));
            return new SpriteAtlas(texture, size, [.. sprites]);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
        {
            // AssetExceptions from ImageSize do not match the filter, so a missing or broken
            // texture is reported under its own path, not the atlas's.
            throw new AssetException(path, $"The atlas \"{path}\" is malformed: {e.Message}", e);
        }
    }

    private static Sprite ReadSprite(string name, string texture, JsonNode node)
    {
        var source = new PixelRect(Int(node, "x"), Int(node, "y"), Int(node, "width"), Int(node, "height"));
        // The border may be absent or null, but once given it needs all four sides.
        var border = node["border"] is { } b ? new SliceBorder(Int(b, "left"), Int(b, "bottom"), Int(b, "right"), Int(b, "top")) : (SliceBorder?)null;
        return new Sprite(name, texture, source, border);
    }

    private static int Int(JsonNode node, string name) => Required(node, name).GetValue<int>();

    /// <summary>
    /// The indexer gives null both for an absent property and for a JSON null, so both count as
    /// missing.
    /// </summary>
    private static JsonNode Required(JsonNode node, string name) =>
        node[name] ?? throw new FormatException($"\"{name}\" is missing");
}
