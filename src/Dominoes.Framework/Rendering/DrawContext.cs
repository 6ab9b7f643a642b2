namespace Dominoes.Framework.Rendering;

/// <summary>What a graphic needs to draw itself: the renderer and the alpha of the canvas groups above it.</summary>
/// <param name="Renderer">Where to draw.</param>
/// <param name="Alpha">The product of the canvas groups' alphas above the graphic.</param>
public readonly record struct DrawContext(IRenderer Renderer, float Alpha)
{
    /// <summary>A colour with the inherited alpha applied.</summary>
    public Color Tint(Color color) => color.MultiplyAlpha(Alpha);
}
