using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Colours the graphic of its own node; nothing without one.</summary>
public sealed class GraphicColorRenderer : Component, IColorRenderer
{
    public void Apply(Color value)
    {
        if (Node.GetComponent<Graphic>() is { } graphic)
            graphic.Color = value;
    }
}
