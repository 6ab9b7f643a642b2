using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Tells the radial-mask material of its image where the image's sprite lies in its texture ("_AtlasedData"), on a
/// copy of the material of its own, and again whenever the image shows another sprite.
/// </summary>
public sealed class RadialMaskShaderParameters(IResources resources) : Component
{
    public const string AtlasedData = "_AtlasedData";

    private Image? _image;
    private UiMaterial? _material;
    private (string? Texture, RectF Source) _shown;

    /// <summary>The image's own copy of the material, once created.</summary>
    public UiMaterial? Material => _material;

    /// <summary>
    /// Sets "_AtlasedData" to the sprite's centre in texture coordinates (from the bottom left) and the
    /// texture-to-sprite size ratios.
    /// </summary>
    /// <param name="sprite">The sprite's rectangle in texture pixels from the texture's upper left, as images store it.</param>
    /// <param name="texture">The texture's size.</param>
    /// <param name="material">The material set.</param>
    public static void UpdateSize(RectF sprite, PixelSize texture, UiMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (sprite.Width <= 0f || sprite.Height <= 0f || texture.Width <= 0 || texture.Height <= 0)
            return;
        float tw = texture.Width;
        float th = texture.Height;
        // Texture rows count from the top in the file, texture coordinates from the bottom.
        var fromBottom = th - sprite.Y - sprite.Height;
        material.SetVector(AtlasedData, new Vector4(
            (sprite.X + (0.5f * sprite.Width)) / tw,
            (fromBottom + (0.5f * sprite.Height)) / th,
            tw / sprite.Width,
            th / sprite.Height));
    }

    protected override void Awake()
    {
        _image = Node.GetComponent<Image>();
        if (Node.GetComponent<ImageMaterial>() is { Material: { } shared } holder)
        {
            _material = shared.Copy();
            holder.Material = _material;
        }
        Refresh();
    }

    protected override void Update()
    {
        if (_image is not null && (_image.Texture, _image.Source) != _shown)
            Refresh();
    }

    private void Refresh()
    {
        if (_image is null)
            return;
        _shown = (_image.Texture, _image.Source);
        // No sprite, or a texture that cannot be read, leaves the parameters as they were.
        if (_material is null || _image.Texture is not { } texture || TextureSize(texture) is not { } size)
            return;
        var source = _image.Source.Width > 0f && _image.Source.Height > 0f ? _image.Source : new RectF(0f, 0f, size.Width, size.Height);
        UpdateSize(source, size, _material);
    }

    private PixelSize? TextureSize(string texture)
    {
        try
        {
            return resources.ImageSize(texture);
        }
        catch (AssetException e)
        {
            Host.Log.Warning($"The radial mask of \"{Node.Path}\" cannot read its texture: {e.Message}");
            return null;
        }
        catch (ArgumentException e)
        {
            Host.Log.Warning($"The radial mask of \"{Node.Path}\" has a texture path outside the assets: {e.Message}");
            return null;
        }
    }
}
