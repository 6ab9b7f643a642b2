using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Layout;

/// <summary>Sizes its node to what its own layout elements (a layout group, a label) ask for.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get => _horizontalFit; set => LayoutRebuilder.Set(this, ref _horizontalFit, value); }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get => _verticalFit; set => LayoutRebuilder.Set(this, ref _verticalFit, value); }

    /// <inheritdoc />
    public void CalculateLayout()
    {
        // Its own group has already measured the children (it is later in tree order, so it ran first).
        var size = Transform.Size;
        var width = HorizontalFit switch
        {
            FitMode.MinSize => LayoutUtility.MinWidth(Node),
            FitMode.PreferredSize => LayoutUtility.PreferredWidth(Node),
            _ => size.X,
        };
        var height = VerticalFit switch
        {
            FitMode.MinSize => LayoutUtility.MinHeight(Node),
            FitMode.PreferredSize => LayoutUtility.PreferredHeight(Node),
            _ => size.Y,
        };
        if (width != size.X || height != size.Y)
            Transform.SetSize(new System.Numerics.Vector2(width, height));
    }

    /// <inheritdoc />
    public void SetLayout()
    {
    }
}
