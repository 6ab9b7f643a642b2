using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Presses the button on its own node when the back key reaches it: the close button of a popup, say. The button
/// drawn on top answers first; one off screen swallows the press without being pressed.
/// </summary>
public sealed class ButtonBackFlowElement : Component
{
    private readonly IBackFlowSystem _backFlowSystem;
    private Button? _button;
    private bool _dispatched;
    private bool _registered;

    public ButtonBackFlowElement(IBackFlowSystem backFlowSystem) => _backFlowSystem = backFlowSystem;

    public BackFlowLayer Layer { get; set; }

    /// <summary>A panel whose closing lets the press pass (<c>_optionalPopup</c>).</summary>
    public Popup? OptionalPopup { get; set; }

    /// <summary>The graphic judged when the button has none of its own (<c>_optionalGraphic</c>).</summary>
    public Graphic? OptionalGraphic { get; set; }

    protected override void Awake() => _button = Node.GetComponent<Button>();

    protected override void Start()
    {
        if (_registered)
            return;
        _registered = true;
        _backFlowSystem.AddElement(Layer, new SimpleBackFlowElement(Execute, Priority, () => !_dispatched));
    }

    protected override void OnDestroy() => _dispatched = true;

    /// <summary>Stops answering for good, as if destroyed: its popup is on its way out.</summary>
    public void Dispatch() => _dispatched = true;

    private Graphic? JudgedGraphic => _button?.TargetGraphic ?? OptionalGraphic;

    private bool Execute()
    {
        if (_dispatched || OptionalPopup is { IsClosing: true })
            return false;
        if (_button is null)
            return true;
        if (JudgedGraphic is not { } graphic || !graphic.Transform.IsVisibleFrom())
            return true;
        _button.Press();
        return true;
    }

    private int Priority() => _dispatched ? 0 : DrawingDepth.Of(JudgedGraphic);
}
