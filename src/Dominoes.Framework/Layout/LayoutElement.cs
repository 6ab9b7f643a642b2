using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Overrides what a node tells layout groups; a negative value leaves the node's own answer.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Whether layout groups skip the node altogether.</summary>
    public bool IgnoreLayout { get; set; }

    /// <inheritdoc />
    public float MinWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float PreferredWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float FlexibleWidth { get; set; } = -1f;

    /// <inheritdoc />
    public float MinHeight { get; set; } = -1f;

    /// <inheritdoc />
    public float PreferredHeight { get; set; } = -1f;

    /// <inheritdoc />
    public float FlexibleHeight { get; set; } = -1f;
}
