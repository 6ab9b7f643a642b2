/*
 * Draws textures and keeps each one, by path, from its first use until the renderer is disposed.
 * DrawTexture asks Texture for the path, which loads it on a miss either from an asset file or
 * from the PNG bytes held in RuntimeTextures. A load that fails logs a warning and the drawing is
 * skipped.
 */
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Raylib_cs;
using Color = Dominoes.Framework.Rendering.Color;

namespace Dominoes.Desktop;

public sealed partial class RaylibRenderer
{
    // A path that failed to load stays here as null, so it is reported once and never retried every frame.
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The pictures the game makes while it runs; their textures are read from here, not from the assets.</summary>
    public RuntimeTextures RuntimeTextures { get; } = new();

    /// <inheritdoc />
    public void DrawTexture(string texturePath, RectF source, Box box, Color tint)
    {
        if (Texture(texturePath) is not { } texture)
            return;
        // The rectangle is placed by the box's centre and the origin is half its size, so a box of
        // 100 by 40 pixels turns about (50, 20).
        var (rect, origin, rotation) = _screen.Rotated(box);
        var from = new Rectangle(source.X, source.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(texture, from, rect, origin, rotation, ToRaylib(tint));
    }

    private Texture2D? Texture(string path)
    {
        // A hit may hold null, which is returned as it is without another load or warning.
        if (_textures.TryGetValue(path, out var cached))
            return cached;
        Texture2D? loaded = null;
        // The prefix alone picks the source. A miss is cached here too, so a runtime picture must
        // be made before its path is first drawn.
        if (path.StartsWith(RuntimeTextures.Prefix, StringComparison.Ordinal))
            loaded = RuntimeTexture(path);
        else if (AssetFile(path, "Texture", "it is left out of the drawing") is { } file)
        {
            var texture = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                loaded = texture;
            }
            else
            {
                _log.Warning($"Texture \"{path}\" at \"{file}\" could not be read as an image; it is left out of the drawing.");
            }
        }
        _textures[path] = loaded;
        return loaded;
    }

    private Texture2D? RuntimeTexture(string path)
    {
        if (!RuntimeTextures.TryGet(path, out var png))
        {
            _log.Warning($"Texture \"{path}\" was never made; it is left out of the drawing.");
            return null;
        }
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }
            _log.Warning($"Texture \"{path}\" could not be read as an image; it is left out of the drawing.");
            return null;
        }
        finally
        {
            // The texture has its own copy in graphics memory, so the decoded image is freed
            // whether or not the upload worked.
            Raylib.UnloadImage(image);
        }
    }

    private void UnloadTextures()
    {
        foreach (var texture in _textures.Values)
        {
            // Failed paths hold null and have nothing to free.
            if (texture is { } t)
                Raylib.UnloadTexture(t);
        }
        // Emptied so that no freed texture can be drawn or unloaded a second time.
        _textures.Clear();
    }
}
