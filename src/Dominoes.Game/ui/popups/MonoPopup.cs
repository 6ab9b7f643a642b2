using System.Reactive.Linq;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>A view that reports a result per button and takes a model; it has no close of its own.</summary>
public sealed class MonoPopup : Component, IPopup, IViewElement
{
    private IObservable<PopupResult>? _result;
    private DominoesViewElement? _rootModel;

    public IList<ButtonResultMapping> ButtonMappings { get; } = [];

    public IObservable<PopupResult> Result => _result ??= ButtonMappings
        .Select(m => m.Button.OnClick.Select(_ => m.Result))
        .Merge()
        .TakeUntil(Node.Destroyed)
        .ColdReplay(1);

    public void SetModel(IViewModel model)
    {
        _rootModel ??= Node.GetComponent<DominoesViewElement>();
        _rootModel?.SetModel(model);
    }

    protected override void Awake() => _rootModel = Node.GetComponent<DominoesViewElement>();
}
