using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Shows a sprite on the image of its own node, in its own colours; no sprite leaves the image without a texture,
/// in the colour it had, which is the placeholder's.
/// </summary>
public sealed class SpriteValueRenderer : Component, ISpriteRenderer
{
    private Color? _placeholder;

    public void Apply(Sprite? value)
    {
        if (Node.GetComponent<Image>() is not { } image)
            return;
        // The image's colour tints whatever it draws: a picture kept under a dark placeholder's colour looks burnt.
        _placeholder ??= image.Color;
        image.Color = value is null ? _placeholder.Value : Color.White;
        image.Texture = value?.Texture;
        image.Source = value is null ? default : new RectF(value.Source.X, value.Source.Y, value.Source.Width, value.Source.Height);
    }
}
