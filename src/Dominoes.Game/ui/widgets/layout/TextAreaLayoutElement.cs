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

    /// <summary>The least width reported (<c>_minWidth</c>); -1 for none.</summary>
    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; }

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
}
