using System.Reactive.Disposables;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>One of the two scroll buttons: a click on the button of its node scrolls its controller's list its way.</summary>
public sealed class ScrollButton : Component
{
    private readonly SerialDisposable _clicks = new();

    public ScrollButtonController? ScrollButtonController { get; set; }

    public ScrollButtonDirection ScrollDirection { get; set; }

    public void OnClick() => ScrollButtonController?.ButtonClicked(ScrollDirection);

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } button)
            _clicks.Disposable = button.OnClick.Subscribe(_ => OnClick());
    }

    protected override void OnDestroy() => _clicks.Dispose();
}
