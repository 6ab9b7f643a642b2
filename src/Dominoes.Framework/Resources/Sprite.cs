namespace Dominoes.Framework.Resources;

/// <summary>A picture to draw: part of a texture, with an optional 9-slice border for stretching panels.</summary>
public sealed record Sprite
{
    /// <summary>A sprite cut from a texture.</summary>
    /// <param name="name">The sprite's name (its atlas entry, or the texture's file name).</param>
    /// <param name="texture">The texture's asset path, such as "sprites/ui.png"; the renderer resolves it under the assets root.</param>
    /// <param name="source">The part of the texture the sprite shows.</param>
    /// <param name="border">The 9-slice border, if the sprite stretches as a panel.</param>
    public Sprite(string name, string texture, PixelRect source, SliceBorder? border = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(texture);
        if (border is { } b && (b.Left + b.Right > source.Width || b.Bottom + b.Top > source.Height))
            throw new ArgumentOutOfRangeException(nameof(border), $"The border of the sprite \"{name}\" ({b}) is wider than the sprite itself ({source.Width} x {source.Height}).");
        (Name, Texture, Source, Border) = (name, texture, source, border);
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The texture's asset path.</summary>
    public string Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels from its top-left corner.</summary>
    public PixelRect Source { get; }

    /// <summary>The 9-slice border, or null for a sprite that simply scales.</summary>
    public SliceBorder? Border { get; }

    /// <summary>The sprite's size in pixels.</summary>
    public PixelSize Size => new(Source.Width, Source.Height);
}
