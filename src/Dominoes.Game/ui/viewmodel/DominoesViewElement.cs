using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// Binds one place of a view model, (key, index), to the renderers on its own node, and hands every model it gets
/// on to the elements below it. Its subscriptions live until its node is destroyed, not while it is enabled, so a
/// value still reaches a node that an earlier value hid.
/// </summary>
public sealed class DominoesViewElement : Component, IViewElement
{
    public const string RootKey = "ROOT";

    private readonly ReplaySubject<IViewModel> _viewModels = new(1);
    private readonly SerialDisposable _values = new();
    private readonly CompositeDisposable _life = [];
    private bool _attached;
    private bool _destroyed;

    /// <summary>Whether the element takes no model from the elements above it (<c>_isRoot</c>).</summary>
    public bool IsRoot { get; set; }

    /// <summary>The key it shows (<c>_stringKey</c>).</summary>
    public string StringKey { get; set; } = string.Empty;

    /// <summary>The index under that key.</summary>
    public int Index { get; set; }

    /// <summary>The models given to this element, the last one replayed; ends when the element is destroyed.</summary>
    public IObservable<IViewModel> ViewModels => _viewModels.AsObservable();

    /// <summary>Whether the element waits for its own <see cref="SetModel"/> rather than following an element above.</summary>
    public bool IsRootElement => IsRoot || StringKey == RootKey || Node.Parent is null;

    public void SetModel(IViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Attach();
        if (_destroyed)
            return;
        // The old model stops reaching this node before anything of the new one arrives.
        _values.Disposable = Disposable.Empty;
        // Children bind first: the binding goes depth first.
        _viewModels.OnNext(model);
        AttachElementsBelow(Node);
        _values.Disposable = model.GetValue(StringKey, Index).Subscribe(
            value => value.Apply(Node),
            error => Node.World?.Host.Log.Error($"The view value \"{StringKey}\" [{Index}] of \"{Node.Path}\" failed: {error.Message}", error));
    }

    /// <summary>Links the element to the one above it (once); called when it wakes and when an element above binds.</summary>
    internal void Attach()
    {
        if (_attached)
            return;
        _attached = true;
        _life.Add(Node.Destroyed.Subscribe(_ => Teardown()));
        if (IsRootElement || Node.Parent?.GetComponentInParent<DominoesViewElement>(includeInactive: true) is not { } parent)
            return;
        parent.Attach();
        _life.Add(parent.ViewModels.Subscribe(SetModel));
    }

    protected override void Awake() => Attach();

    protected override void OnDestroy() => Teardown();

    // An element that starts on an inactive node never wakes; the first model above it links it instead.
    private static void AttachElementsBelow(Node node)
    {
        foreach (var child in node.Children.ToArray())
        {
            if (child.GetComponent<DominoesViewElement>() is { } element)
            {
                // A linked element hands its model down itself; one met here for the first time gets it now.
                element.Attach();
                continue;
            }
            AttachElementsBelow(child);
        }
    }

    private void Teardown()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        _values.Dispose();
        _life.Dispose();
        _viewModels.OnCompleted();
    }
}
