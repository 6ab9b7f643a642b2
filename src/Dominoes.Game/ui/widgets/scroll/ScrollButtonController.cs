using System.Numerics;
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Two buttons that scroll a horizontal list by about four items per press, each shown, with its edge mask, only
/// while there is more to see on its side.
/// </summary>
public sealed class ScrollButtonController : Component
{
    public const float ScrollSeconds = 0.3f;
    public const int ItemsPerPress = 4;

    private readonly SerialDisposable _scrolling = new();
    private Vector2 _measured = new(float.NaN);

    public Node? ForwardButton { get; set; }

    public Node? BackwardButton { get; set; }

    public Node? TileMaskRight { get; set; }

    public Node? TileMaskLeft { get; set; }

    /// <summary>The scroll view (<c>_scrollrect</c>).</summary>
    public ScrollRect? Scrollrect { get; set; }

    /// <summary>The scroll view's viewport.</summary>
    public Node? ScrollView { get; set; }

    /// <summary>The scroll view's content.</summary>
    public Node? ScrollContent { get; set; }

    /// <summary>Whether the content is wider than the viewport.</summary>
    public bool IsScrollneeded => ViewportWidth < ContentWidth;

    public void ButtonClicked(ScrollButtonDirection direction)
    {
        if (Scrollrect is not { } scroll || ScrollContent is null)
            return;
        var content = ContentWidth;
        var items = ScrollContent.Children.Count;
        var scrollable = content - ViewportWidth;
        // Nothing to scroll (or no items to count) would divide by zero.
        if (items == 0 || scrollable <= 0f)
            return;
        var delta = content / items * ItemsPerPress / scrollable;
        var position = scroll.HorizontalNormalizedPosition;
        var target = Math.Clamp(direction == ScrollButtonDirection.Forward ? position + delta : position - delta, 0f, 1f);
        Host.Tweens.Kill(scroll);
        Host.Tweens.To(() => scroll.HorizontalNormalizedPosition, p => scroll.HorizontalNormalizedPosition = p, target, ScrollSeconds, scroll);
    }

    /// <summary>Shows or hides the buttons and edge masks for a scroll position.</summary>
    public void OnValueChanged(Vector2 position)
    {
        var needed = IsScrollneeded;
        var forward = position.X < 0.999f && needed;
        var backward = position.X > 0.001f && needed;
        ForwardButton?.SetActive(forward);
        TileMaskRight?.SetActive(forward);
        BackwardButton?.SetActive(backward);
        TileMaskLeft?.SetActive(backward);
    }

    protected override void Start()
    {
        if (Scrollrect is not null)
            _scrolling.Disposable = Scrollrect.OnValueChanged.Subscribe(OnValueChanged);
    }

    // The list may be filled or resized after the screen opens; the buttons follow without waiting for a scroll.
    protected override void LateUpdate()
    {
        if (Scrollrect is null)
            return;
        var measured = new Vector2(ViewportWidth, ContentWidth);
        if (measured == _measured)
            return;
        _measured = measured;
        OnValueChanged(new Vector2(Scrollrect.HorizontalNormalizedPosition, Scrollrect.VerticalNormalizedPosition));
    }

    protected override void OnDestroy() => _scrolling.Dispose();

    private float ViewportWidth => ScrollView?.Transform.Rect.Width ?? 0f;

    private float ContentWidth => ScrollContent?.Transform.Rect.Width ?? 0f;
}
