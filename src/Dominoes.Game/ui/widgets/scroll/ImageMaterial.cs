using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>The material of the image on the same node, for images drawn with special parameters.</summary>
public sealed class ImageMaterial : Component
{
    public UiMaterial? Material { get; set; }
}
