using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Sends the input of a button or field under its key into the model of the nearest element.</summary>
public sealed class ViewInput : Component
{
    private readonly ReplaySubject<IViewModel> _viewModels = new(1);
    private readonly CompositeDisposable _life = [];
    private bool _linked;

    /// <summary>The key under which it sends input (<c>_stringKey</c>).</summary>
    public string StringKey { get; set; } = string.Empty;

    /// <summary>The models of its element, the last one replayed; ends when it is destroyed.</summary>
    public IObservable<IViewModel> ViewModels => _viewModels.AsObservable();

    /// <summary>Sends a value to the key's listeners of the current model, or of the first model to arrive.</summary>
    public void SetInput<T>(T value)
    {
        Link();
        // Waits for a model when none is bound yet; destroying the input ends the wait.
        _viewModels.Take(1).Subscribe(model => model.SetInput(StringKey, value));
    }

    protected override void Start() => Link();

    protected override void OnDestroy()
    {
        _life.Dispose();
        _viewModels.OnCompleted();
    }

    private void Link()
    {
        if (_linked)
            return;
        _linked = true;
        var element = Node.GetComponent<DominoesViewElement>()
            ?? Node.Parent?.GetComponentInParent<DominoesViewElement>(includeInactive: true);
        if (element is null)
            return;
        element.Attach();
        _life.Add(element.ViewModels.Subscribe(_viewModels.OnNext));
    }
}
