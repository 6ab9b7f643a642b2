using System.Numerics;
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;

namespace Dominoes.Framework.Widgets;

/// <summary>Shows where a scroll view stands: a handle whose length is the visible share and whose place is the position.</summary>
public sealed class Scrollbar : Component
{
    private readonly SerialDisposable _following = new();
    private ScrollRect? _scroll;

    /// <summary>The handle, a child stretched along the bar.</summary>
    public Node? Handle { get; set; }

    /// <summary>Whether the bar runs up and down (else sideways).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The position, 0 to 1 (0 bottom or left).</summary>
    public float Value { get; private set; } = 1f;

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size { get; private set; } = 1f;

    /// <summary>The scroll view the bar follows.</summary>
    public ScrollRect? Scroll
    {
        get => _scroll;
        set
        {
            _scroll = value;
            _following.Disposable = value?.OnValueChanged.Subscribe(_ => Refresh());
            Refresh();
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy() => _following.Dispose();

    private void Refresh()
    {
        if (_scroll?.Content is not { } content || Handle is null)
            return;
        var view = (_scroll.Viewport ?? _scroll.Node).Transform.Size;
        var total = content.Transform.Size;
        var axis = Vertical ? 1 : 0;
        var visible = axis == 1 ? view.Y : view.X;
        var whole = axis == 1 ? total.Y : total.X;
        Size = whole <= 0f ? 1f : Math.Clamp(visible / whole, 0.05f, 1f);
        Value = Vertical ? _scroll.VerticalNormalizedPosition : _scroll.HorizontalNormalizedPosition;
        var start = (1f - Size) * Value;
        var t = Handle.Transform;
        t.SetAnchors(Vertical ? new Vector2(0f, start) : new Vector2(start, 0f), Vertical ? new Vector2(1f, start + Size) : new Vector2(start + Size, 1f));
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }
}
