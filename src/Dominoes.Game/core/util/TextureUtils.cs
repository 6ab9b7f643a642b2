using Dominoes.Framework.Resources;

namespace dominoes;

/// <summary>Sprites over whole downloaded pictures.</summary>
public static class TextureUtils
{
    /// <summary>A sprite over the whole picture; its bytes must be a PNG image.</summary>
    /// <exception cref="FormatException">The bytes are not a picture the game can show.</exception>
    public static Sprite AsSprite(this RuntimeTextures textures, IReadOnlyList<byte> texture)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(texture);
        return textures.Add("downloaded", texture as byte[] ?? [.. texture]);
    }
}
