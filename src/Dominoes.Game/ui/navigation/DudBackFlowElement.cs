using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// Swallows the back key while enabled. It registers once in its life, so once a press finds it disabled it is gone
/// for good, even if enabled again later.
/// </summary>
public sealed class DudBackFlowElement : Component
{
    private readonly IBackFlowSystem _backFlowSystem;
    private bool _dispatched;
    private bool _registered;

    public DudBackFlowElement(IBackFlowSystem backFlowSystem) => _backFlowSystem = backFlowSystem;

    /// <summary>The image whose depth orders it (<c>_imageRef</c>); the node's own when none.</summary>
    public Image? ImageRef { get; set; }

    protected override void OnEnable() => _dispatched = false;

    protected override void OnDisable() => _dispatched = true;

    protected override void OnDestroy() => _dispatched = true;

    protected override void Start()
    {
        ImageRef ??= Node.GetComponent<Image>();
        if (_registered)
            return;
        _registered = true;
        _backFlowSystem.AddElement(BackFlowLayer.Layer1, new SimpleBackFlowElement(
            () => !_dispatched,
            () => ImageRef is null ? 10 : DrawingDepth.Of(ImageRef),
            () => !_dispatched));
    }
}
