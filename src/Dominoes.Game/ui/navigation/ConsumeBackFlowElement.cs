using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>Swallows the back key while its graphic is on screen, and lets it pass otherwise.</summary>
public sealed class ConsumeBackFlowElement : Component
{
    private readonly IBackFlowSystem _backFlowSystem;
    private bool _registered;

    public ConsumeBackFlowElement(IBackFlowSystem backFlowSystem) => _backFlowSystem = backFlowSystem;

    public BackFlowLayer Layer { get; set; }

    public Graphic? Graphic { get; set; }

    public Popup? OptionalPopup { get; set; }

    protected override void Start()
    {
        if (_registered)
            return;
        _registered = true;
        _backFlowSystem.AddElement(Layer, new SimpleBackFlowElement(
            () => OptionalPopup is not { IsClosing: true } && Graphic is { } g && g.Transform.IsVisibleFrom(),
            () => DrawingDepth.Of(Graphic),
            () => Graphic is { Node.IsDestroyed: false }));
    }
}
