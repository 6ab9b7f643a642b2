using System.Reactive;
using System.Reactive.Linq;
using Dominoes.Framework.Logging;

namespace dominoes.view.popupSystem;

public sealed partial class PopupService<T>
{
    /// <summary>The view side of one request: the view is made the first time the request opens, and only then.</summary>
    private sealed class PopupDecorator : IQueueablePopupInstance
    {
        private readonly IReadOnlyReactiveProperty<bool> _isOpened;
        private readonly IObservable<IQueueablePopupInstance> _popup;
        private readonly T _id;
        private readonly ILog _log;

        public PopupDecorator(Func<T, int, IViewModel, IObservable<IQueueablePopupInstance>> factory, T id, int index, IViewModel viewModel, IReadOnlyReactiveProperty<bool> isOpened,
            ILog log)
        {
            _isOpened = isOpened;
            _id = id;
            _log = log;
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
            _popup.Take(1).Subscribe(view => view.Close(), e => _log.Warning($"The popup {_id} could not be made, so there is none to close: {e.Message}"));
        }
    }
}
