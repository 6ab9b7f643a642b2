/*
 * Looks up the Button on its own node once, on waking, and forwards its clicks to the scene's
 * back-flow system until destroyed. The tap therefore goes to whichever element consumes the press
 * first.
 */
using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>A tap on the dim behind a popup acts as the back key.</summary>
public sealed class FadedBackgroundBackClick : Component
{
    private readonly IBackFlowSystem _backFlowSystem;
    private readonly CompositeDisposable _life = [];

    public FadedBackgroundBackClick(IBackFlowSystem backFlowSystem) => _backFlowSystem = backFlowSystem;

    public void OnClick() => _backFlowSystem.Back();

    /// <summary>
    /// Without a Button on the node by now, nothing is subscribed.
    /// </summary>
    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } button)
            _life.Add(button.OnClick.Subscribe(_ => OnClick()));
    }

    protected override void OnDestroy() => _life.Dispose();
}
