using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The root of a standard popup template: the first mapped button clicked is the popup's answer.</summary>
public sealed class PopupViewInstance : Component, IViewPopup, IQueueablePopupInstance
{
    private readonly Subject<Unit> _closeSubject = new();
    private readonly Subject<PopupResult> _resultSubject = new();
    private IViewElement? _viewElement;
    private IObservable<PopupResult>? _result;

    /// <summary>The buttons that answer the popup (<c>_buttonResultMapping</c>), set by the template.</summary>
    public IList<ButtonResultMapping> ButtonResultMapping { get; } = [];

    public IObservable<PopupResult> Result => _result ??= ButtonResultMapping
        .Select(m => m.Button.OnClick.Select(_ => m.Result))
        .Append(_resultSubject)
        .Merge()
        .Take(1)
        .ColdReplay(1);

    /// <summary>Signals once the popup has closed; not replayed, the scheduler listens from the view's making.</summary>
    public IObservable<Unit> CloseCompleted => _closeSubject.AsObservable();

    public void SetModel(IViewModel model)
    {
        _viewElement ??= Node.GetComponent<IViewElement>();
        _viewElement?.SetModel(model);
    }

    public void Close()
    {
        _ = Result;
        _resultSubject.OnNext(PopupResult.ForcedClose);
        _closeSubject.OnNext(Unit.Default);
        Node.Destroy();
    }

    protected override void Awake()
    {
        _viewElement ??= Node.GetComponent<IViewElement>();
        _ = Result;
    }
}
