using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Colours the image of its own node; nothing without one.</summary>
public sealed class ImageColorRenderer : Component, IColorRenderer
{
    public void Apply(Color value)
    {
        if (Node.GetComponent<Image>() is { } image)
            image.Color = value;
    }
}
