/*
 * Gives the caller one handle over two sides of a request: the view side, held in _decoratee, and
 * the queue side, reached through the scheduled result and the shared _isOpened flag. Subscribing
 * to Result is what queues the request; Close either closes the opened view or publishes a
 * cancellation. PopupGroup.ScheduleOpen listens to CloseCompleted to free the place and to
 * WhenCanceled to drop the queue entry.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.view.popupSystem;

public sealed partial class PopupGroup<T>
{
    /// <summary>The handle the caller holds: the view's answer, a refusal, or the cancellation, whichever comes first.</summary>
    private sealed class CancelablePopupInstanceDecorator : IPopupInstance, IQueueablePopupInstance
    {
        private readonly ReplaySubject<PopupResult> _cancelSubject = new(1);
        private readonly ReactiveProperty<bool> _isOpened;
        private readonly ReactiveProperty<IQueueablePopupInstance?> _decoratee = new(null);
        private readonly IObservable<PopupResult> _scheduledResult;
        private readonly ReadOnlyReactiveProperty<bool> _isOpenedFace;
        private bool _isCanceled;

        public CancelablePopupInstanceDecorator(IObservable<IQueueablePopupInstance> viewSide, IObservable<PopupResult> scheduledResult, ReactiveProperty<bool> isOpened)
        {
            _isOpened = isOpened;
            _scheduledResult = scheduledResult;
            viewSide.Subscribe(view => _decoratee.Value = view);
            _isOpenedFace = _isOpened.CombineLatest(_decoratee, (open, view) => open && view is not null).ToReadOnlyReactiveProperty(false);
        }

        public IReadOnlyReactiveProperty<bool> IsOpened => _isOpenedFace;

        public IObservable<PopupResult> Result => Observable.Defer(() =>
        {
            // After a cancellation the scheduled result stays unsubscribed, so no queue entry is
            // made, and the replay subject still delivers Canceled.
            if (_isCanceled || _decoratee.Value is not { } view)
                return _cancelSubject.AsObservable();
            // The view is subscribed first because the scheduled result can open the popup during
            // its own subscription, and an immediate answer would otherwise be missed.
            return Observable.Merge(
                view.Result.Take(1),
                _scheduledResult.TakeUntil(_cancelSubject),
                _cancelSubject).ColdReplay(1);
        });

        public IObservable<Unit> CloseCompleted => _decoratee.Where(v => v is not null).Take(1).SelectMany(v => v!.CloseCompleted);

        public IObservable<Unit> WhenCanceled => _cancelSubject.Where(r => r == PopupResult.Canceled).Select(_ => Unit.Default);

        public void Close()
        {
            if (_isOpenedFace.Value)
            {
                // The view is told before the flag drops, since PopupDecorator.Close returns
                // without effect once the flag is false.
                _decoratee.Value?.Close();
                _isOpened.Value = false;
                return;
            }
            _isCanceled = true;
            _cancelSubject.OnNext(PopupResult.Canceled);
        }
    }
}
