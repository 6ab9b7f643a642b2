using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Swallows the back key while its graphic is on screen, and lets it pass otherwise.</summary>
public sealed class ConsumeBackFlowElement : Component
{
    private readonly IBackFlowSystem _backFlowSystem;
    private bool _registered;
    private bool _dispatched;

    public ConsumeBackFlowElement(IBackFlowSystem backFlowSystem) => _backFlowSystem = backFlowSystem;

    public BackFlowLayer Layer { get; set; }

    public Graphic? Graphic { get; set; }

    public Popup? OptionalPopup { get; set; }

    /// <summary>Stops answering for good: its popup is on its way out.</summary>
    public void Dispatch() => _dispatched = true;

    protected override void Start()
    {
        if (_registered)
            return;
        _registered = true;
        _backFlowSystem.AddElement(Layer, new SimpleBackFlowElement(
            () => !_dispatched && OptionalPopup is not { IsClosing: true } && Graphic is { } g && g.Transform.IsVisibleFrom(),
            () => DrawingDepth.Of(Graphic),
            () => !_dispatched && Graphic is { Node.IsDestroyed: false }));
    }
}
