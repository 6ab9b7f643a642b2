using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using QuillogCore;

namespace dominoes.view;

/// <summary>
/// An endless carousel: pages of one width in a strip behind a mask that shows one of them. Forward and back slide
/// exactly one page in 0.3 s; at either end the page from the other end is moved over first, so it never runs out.
/// </summary>
public sealed class DiscreteScrollArea : Component
{
    public const float SlideSeconds = 0.3f;

    private readonly Subject<Unit> _canceler = new();
    private readonly CompositeDisposable _animations = [];
    private float _step;
    private int _current;
    private float _start;
    private bool _measured;

    /// <summary>The strip that holds the pages as its children and lays them out in a row (<c>_area</c>).</summary>
    public Node? Area { get; set; }

    /// <summary>The pages, the strip's children in sibling order (<c>_elements</c>).</summary>
    public List<Node> Elements { get; set; } = [];

    /// <summary>The window that shows one page (<c>_mask</c>).</summary>
    public RectMask? Mask { get; set; }

    /// <summary>The strip slot shown.</summary>
    public int Current => _current;

    /// <summary>The width of one page.</summary>
    public float Step => _step;

    /// <summary>The window's size when the carousel was measured.</summary>
    public Vector2 ScreenSize { get; private set; }

    public void GoForward() => Move(1);

    public void GoBak() => Move(-1);

    public void Move(int direction)
    {
        // Without pages (or before it measured) there is nothing to slide; a width divided by no pages would be NaN.
        if (!_measured || Area is null)
            return;
        var n = Elements.Count;
        var target = _current + direction;
        if (target < 0)
        {
            Resibling(n - 1, 0);
            TeleportWindow(_current - direction);
        }
        else if (target <= n - 1)
        {
            _current = target;
            _canceler.OnNext(Unit.Default);
        }
        else
        {
            Resibling(0, n - 1);
            TeleportWindow(_current - direction);
        }
        var animation = new SingleAssignmentDisposable();
        _animations.Add(animation);
        animation.Disposable = Animate(_current).TakeUntil(_canceler).Finally(() => _animations.Remove(animation)).Subscribe();
    }

    /// <summary>Shows a slot at once.</summary>
    public void TeleportWindow(int slot)
    {
        if (Area is null)
            return;
        Area.Transform.AnchoredPosition = Area.Transform.AnchoredPosition with { X = SlotX(slot) };
    }

    /// <summary>Slides the strip to a slot when subscribed; emits once when it arrives. Ending the subscription stops the slide where it is.</summary>
    public IObservable<Unit> Animate(int slot)
    {
        if (Area is not { } area)
            return Observable.Empty<Unit>();
        var to = new Vector2(SlotX(slot), area.Transform.AnchoredPosition.Y);
        return Observable.Create<Unit>(observer =>
        {
            var tween = Host.Tweens.MoveAnchored(area, to, SlideSeconds, Ease.OutCubic);
            var completion = tween.Completion.Subscribe(observer);
            return Disposable.Create(() =>
            {
                completion.Dispose();
                tween.Kill();
            });
        }).Publish().RefCount();
    }

    /// <summary>Gives the page at sibling index <paramref name="from"/> the sibling index of the page at <paramref name="to"/>.</summary>
    public void Resibling(int from, int to)
    {
        var moving = Elements.FindFirst(e => e.SiblingIndex == from);
        var place = Elements.FindFirst(e => e.SiblingIndex == to);
        if (moving is not null && place is not null)
            moving.SiblingIndex = place.SiblingIndex;
    }

    public void CalculateAreas()
    {
        if (Area is null || Mask is null || Elements.Count == 0)
            return;
        LayoutNow.Rebuild(Node.World?.Root ?? Node);
        var mask = Mask.Transform;
        var strip = Area.Transform;
        var size = mask.Rect.Size;
        var n = Elements.Count;
        strip.SetAnchors(mask.AnchorMin, mask.AnchorMax);
        strip.OffsetMax = mask.OffsetMax;
        strip.OffsetMin = mask.OffsetMin;
        strip.SizeDelta = new Vector2(size.X * n, size.Y);
        _step = size.X * n / n;
        strip.Pivot = strip.Pivot with { X = 0f };
        _start = mask.AnchoredPosition.X - (_step / 2f);
        strip.AnchoredPosition = new Vector2(_start, mask.AnchoredPosition.Y);
        LayoutNow.Rebuild(Area);
        _measured = true;
    }

    public void RegisterClipables()
    {
        if (Mask is null)
            return;
        foreach (var page in Elements)
            ClipRegistry.Register(page, [Mask]);
    }

    protected override void Start()
    {
        ScreenSize = Host.Viewport.WindowSize;
        RegisterClipables();
        CalculateAreas();
    }

    protected override void OnDestroy()
    {
        _animations.Dispose();
        _canceler.Dispose();
    }

    private float SlotX(int slot) => _start - (_step * slot);
}
