namespace Dominoes.Framework.Resources;

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    /// <summary>An atlas over a texture; every sprite must come from that texture and lie inside it, and names are unique.</summary>
    public SpriteAtlas(string texture, PixelSize textureSize, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(texture);
        ArgumentNullException.ThrowIfNull(sprites);
        Texture = texture;
        TextureSize = textureSize;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (sprite.Texture != texture)
                throw new ArgumentException($"The sprite \"{sprite.Name}\" comes from \"{sprite.Texture}\", not from the atlas texture \"{texture}\".", nameof(sprites));
            if (!sprite.Source.FitsIn(textureSize))
                throw new ArgumentException($"The sprite \"{sprite.Name}\" ({sprite.Source}) reaches outside its {textureSize.Width} x {textureSize.Height} texture \"{texture}\".", nameof(sprites));
            if (!_sprites.TryAdd(sprite.Name, sprite))
                throw new ArgumentException($"The atlas \"{texture}\" names two sprites \"{sprite.Name}\".", nameof(sprites));
        }
    }

    /// <summary>The texture's asset path.</summary>
    public string Texture { get; }

    /// <summary>The texture's size in pixels.</summary>
    public PixelSize TextureSize { get; }

    /// <summary>The sprites' names, in ordinal order.</summary>
    public IReadOnlyList<string> Names => [.. _sprites.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The sprite of that name; a missing name is an error that names the atlas.</summary>
    public Sprite this[string name] =>
        TryGet(name, out var sprite) ? sprite : throw new KeyNotFoundException($"The atlas \"{Texture}\" has no sprite \"{name}\".");

    /// <summary>The sprite of that name, if the atlas has one.</summary>
    public bool TryGet(string name, out Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _sprites.TryGetValue(name, out sprite!);
    }
}
