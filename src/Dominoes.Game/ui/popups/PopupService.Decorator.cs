using System.Reactive;
using System.Reactive.Linq;

namespace dominoes.view.popupSystem;

public sealed partial class PopupService<T>
{
    /// <summary>The view side of one request: the view is made the first time the request opens, and only then.</summary>
    private sealed class PopupDecorator : IQueueablePopupInstance
    {
        private readonly IReadOnlyReactiveProperty<bool> _isOpened;
        private readonly IObservable<IQueueablePopupInstance> _popup;

        public PopupDecorator(Func<T, int, IViewModel, IObservable<IQueueablePopupInstance>> factory, T id, int index, IViewModel viewModel, IReadOnlyReactiveProperty<bool> isOpened)
        {
            _isOpened = isOpened;
            _popup = isOpened.Where(open => open).Take(1)
                .SelectMany(_ => factory(id, index, viewModel).Take(1))
                .ColdReplay(1);
            Result = _popup.SelectMany(view => view.Result).Publish().RefCount();
            CloseCompleted = _popup.SelectMany(view => view.CloseCompleted).ColdReplay(1);
        }

        public IObservable<PopupResult> Result { get; }

        public IObservable<Unit> CloseCompleted { get; }

        public void Close()
        {
            if (!_isOpened.Value)
                return;
            // At once when the view exists, else as soon as it has been made.
            _popup.Take(1).Subscribe(view => view.Close(), _ => { });
        }
    }
}
