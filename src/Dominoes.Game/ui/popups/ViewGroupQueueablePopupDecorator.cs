using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The orchestrator's wrapper of one view: its first close starts the exit, the view itself closes after it.</summary>
public sealed class ViewGroupQueueablePopupDecorator : IQueueablePopupInstance, ICloseableViewPopup
{
    private readonly IQueueablePopupInstance _decoratee;
    private readonly Action<ViewGroupQueueablePopupDecorator> _onCloseCallback;
    private bool _closed;

    public ViewGroupQueueablePopupDecorator(Node popupInstance, int groupId, IQueueablePopupInstance decoratee, Node container, Action<ViewGroupQueueablePopupDecorator> onCloseCallback)
    {
        PopupInstance = popupInstance;
        GroupId = groupId;
        _decoratee = decoratee;
        Container = container;
        _onCloseCallback = onCloseCallback;
    }

    public Node PopupInstance { get; }

    public int GroupId { get; }

    /// <summary>The popup's container (<c>_container</c>), which the animations move.</summary>
    public Node Container { get; }

    public IObservable<PopupResult> Result => _decoratee.Result;

    public IObservable<Unit> CloseCompleted => _decoratee.CloseCompleted;

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _onCloseCallback(this);
    }

    public void CompleteClose() => _decoratee.Close();
}
