using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;

/// <summary>
/// A full-screen overlay pointing at one new element, which stays drawn above it and clickable; a tap on the
/// overlay fades it out, slides the tip away upward and hides the coachmark.
/// </summary>
public sealed class NewFeatureCoachmark : Component
{
    public const float CloseSeconds = 0.75f;
    // Above the screen's own layer, below the popups'.
    private const int HighlightOrder = 50;

    private Canvas? _buttonCanvas;
    private IDisposable? _trigger;
    private bool _closed = true;

    /// <summary>Set by the scene: the element pointed at (optional), the overlay, the tip and the overlay's tap target.</summary>
    public Node? ObjectToHighlight { get; set; }

    public Image Overlay { get; set; } = null!;

    public Node TextTip { get; set; } = null!;

    public Button TriggerToAddClose { get; set; } = null!;

    public bool Closed => _closed;

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        if (_buttonCanvas is not null)
            _buttonCanvas.OverrideSorting = false;
        Host.Tweens.Fade(Overlay, 0f, CloseSeconds);
        var to = new Vector2(TextTip.Transform.AnchoredPosition.X, Host.CanvasSize.Y);
        Host.Tweens.MoveAnchored(TextTip, to, CloseSeconds, Ease.Linear).OnComplete(() => Node.SetActive(false));
    }

    protected override void OnEnable()
    {
        _closed = false;
        Overlay.Transform.Stretch();
        if (ObjectToHighlight is { } highlight)
        {
            // A second showing reuses the layer the first one added.
            _buttonCanvas ??= highlight.GetComponent<Canvas>() ?? highlight.AddComponent(new Canvas());
            _buttonCanvas.OverrideSorting = true;
            _buttonCanvas.SortingOrder = HighlightOrder;
        }
        _trigger ??= TriggerToAddClose.OnClick.Subscribe(_ => Close());
    }

    protected override void OnDestroy() => _trigger?.Dispose();
}
