using System.Numerics;
using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.table;

/// <summary>Pans a zoomed table with a drag on its empty felt, and eases it back to its place when asked.</summary>
public sealed class PanHelper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _resettingPos;

    /// <summary>The panned object (scene data).</summary>
    public Node? Self { get; set; }

    /// <summary>Only a zoomed table pans.</summary>
    public Func<bool> CanPan { get; set; } = () => true;

    public bool ScrollEnabled { get; private set; } = true;

    public bool IsPanning => Self is { } self && self.Transform.AnchoredPosition.X != 0f;

    public bool ResettingPos
    {
        get => _resettingPos;
        set
        {
            _resettingPos = value;
            ScrollEnabled = !value;
        }
    }

    public void ResetPos() => ResettingPos = true;

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Self is { } self && ScrollEnabled && CanPan())
            self.Transform.AnchoredPosition += data.Delta;
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    protected override void Update()
    {
        if (!_resettingPos || Self is not { } self)
            return;
        var position = self.Transform.AnchoredPosition * 0.75f;
        if (position.Length() < 5f)
        {
            position = Vector2.Zero;
            ResettingPos = false;
        }
        self.Transform.AnchoredPosition = position;
    }
}
