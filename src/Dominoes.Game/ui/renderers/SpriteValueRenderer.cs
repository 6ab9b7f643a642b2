using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Shows a sprite on the image of its own node; no sprite leaves the image without a texture.</summary>
public sealed class SpriteValueRenderer : Component, ISpriteRenderer
{
    public void Apply(Sprite? value)
    {
        if (Node.GetComponent<Image>() is not { } image)
            return;
        image.Texture = value?.Texture;
        image.Source = value is null ? default : new RectF(value.Source.X, value.Source.Y, value.Source.Width, value.Source.Height);
    }
}
