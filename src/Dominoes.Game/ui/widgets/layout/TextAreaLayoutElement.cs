using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Tells layout groups a fixed least width and a preferred width; no opinion on height.</summary>
public sealed class TextAreaLayoutElement : Component, ILayoutElement
{
    private Canvas? _canvas;
    private bool _canvasLooked;
    private Node? _area;
    private float _minWidth = -1f;
    private float _preferredWidth;

    /// <summary>The least width reported (<c>_minWidth</c>); -1 for none.</summary>
    public float MinWidth
    {
        get => _minWidth;
        set => SetWidth(ref _minWidth, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => SetWidth(ref _preferredWidth, value);
    }

    public float FlexibleWidth => 0f;

    public float MinHeight => -1f;

    public float PreferredHeight => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 1;

    /// <summary>The canvas above, looked up once.</summary>
    public Canvas? MyCanvas
    {
        get
        {
            if (!_canvasLooked)
            {
                _canvas = Node.GetComponentInParent<Canvas>(includeInactive: true);
                _canvasLooked = true;
            }
            return _canvas;
        }
    }

    /// <summary>The text area this element stands for.</summary>
    public Node? Area => _area;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public void SetArea(Node area) => _area = area;

    // The groups that place this node read these widths; a new one lays them out again.
    private void SetWidth(ref float width, float value)
    {
        if (width == value)
            return;
        width = value;
        if (Node is { } node)
            LayoutRebuilder.MarkLayoutForRebuild(node);
    }
}
