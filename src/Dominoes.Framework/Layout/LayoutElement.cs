using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Overrides what a node tells layout groups; a negative value leaves the node's own answer.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignoreLayout;
    private float _minWidth = -1f;
    private float _preferredWidth = -1f;
    private float _flexibleWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleHeight = -1f;

    /// <summary>Whether layout groups skip the node altogether.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => LayoutRebuilder.Set(this, ref _ignoreLayout, value); }

    /// <inheritdoc />
    public float MinWidth { get => _minWidth; set => LayoutRebuilder.Set(this, ref _minWidth, value); }

    /// <inheritdoc />
    public float PreferredWidth { get => _preferredWidth; set => LayoutRebuilder.Set(this, ref _preferredWidth, value); }

    /// <inheritdoc />
    public float FlexibleWidth { get => _flexibleWidth; set => LayoutRebuilder.Set(this, ref _flexibleWidth, value); }

    /// <inheritdoc />
    public float MinHeight { get => _minHeight; set => LayoutRebuilder.Set(this, ref _minHeight, value); }

    /// <inheritdoc />
    public float PreferredHeight { get => _preferredHeight; set => LayoutRebuilder.Set(this, ref _preferredHeight, value); }

    /// <inheritdoc />
    public float FlexibleHeight { get => _flexibleHeight; set => LayoutRebuilder.Set(this, ref _flexibleHeight, value); }
}
