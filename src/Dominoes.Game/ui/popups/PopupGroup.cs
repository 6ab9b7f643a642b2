using System.Collections.Immutable;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Logging;

namespace dominoes.view.popupSystem;

/// <summary>
/// One popup group: a queue of requests and a count of the popups that have opened and not yet completed their close.
/// The next waiting request opens only when the count is back to 0, that is, once the last popup's exit animation
/// has finished. Main thread only: dropping the count to 0 opens the next request within the same notification.
/// </summary>
public sealed partial class PopupGroup<T> : IPopupGroup<T>, IPopupOpenedTracker
{
    private readonly ReactiveProperty<int> _popupCount = new(0);
    private readonly Func<ReactiveProperty<bool>, T, IViewModel, IObservable<IQueueablePopupInstance>> _popupFactory;
    private readonly ILog _log;
    private readonly ReadOnlyReactiveProperty<int> _openedPopups;
    private ImmutableList<ReplaySubject<Unit>> _pendingPopups = [];

    public PopupGroup(Func<ReactiveProperty<bool>, T, IViewModel, IObservable<IQueueablePopupInstance>> popupFactory, ILog log)
    {
        _popupFactory = popupFactory ?? throw new ArgumentNullException(nameof(popupFactory));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // Subscribed before the dequeuing below, so a 0 that at once opens the next request is never published.
        _openedPopups = _popupCount.Where(count => count != 0 || _pendingPopups.IsEmpty).ToReadOnlyReactiveProperty(0);
        _popupCount.Where(count => count == 0).Subscribe(_ => DequeueNext());
    }

    public IReadOnlyReactiveProperty<int> OpenedPopups => _openedPopups;

    /// <summary>How many requests wait in the queue.</summary>
    public int Waiting => _pendingPopups.Count;

    public IPopupInstance ScheduleOpen(T id, IViewModel viewModel, ServiceLevel serviceLevel)
    {
        var isOpened = new ReactiveProperty<bool>(false);
        var scheduled = SchedulePopup(serviceLevel, isOpened);
        var viewSide = _popupFactory(isOpened, id, viewModel).ColdReplay(1);
        CancelablePopupInstanceDecorator handle;
        try
        {
            handle = new CancelablePopupInstanceDecorator(viewSide, scheduled.Result, isOpened);
        }
        catch (Exception e)
        {
            _log.Error($"The popup {id} could not be scheduled: {e.Message}", e);
            throw;
        }
        handle.CloseCompleted.Take(1).Subscribe(
            _ => _popupCount.Value--,
            error =>
            {
                // A view that cannot be made never completes a close; its place is freed here instead, or the
                // group would wait for it for ever. The caller sees the error on the result.
                _log.Error($"The popup {id} could not be shown: {error.Message}", error);
                _popupCount.Value--;
            });
        handle.WhenCanceled.Subscribe(_ => scheduled.Cancel());
        return handle;
    }

    // The queue entry is made only when the result is first subscribed.
    private ScheduledPopup SchedulePopup(ServiceLevel level, ReactiveProperty<bool> isOpened)
    {
        var canceler = new Subject<Unit>();
        var result = Observable.Defer(() =>
        {
            var opener = new ReplaySubject<Unit>(1);
            var refusal = new ReplaySubject<PopupResult>(1);
            switch (level)
            {
                case ServiceLevel.Expedit:
                    opener.OnNext(Unit.Default);
                    break;
                case ServiceLevel.Normal:
                    _pendingPopups = _pendingPopups.Add(opener);
                    canceler.Take(1).Subscribe(_ => _pendingPopups = _pendingPopups.Remove(opener));
                    break;
                default:
                    if (_popupCount.Value <= 0)
                        _pendingPopups = _pendingPopups.Add(opener);
                    else
                        refusal.OnNext(PopupResult.Canceled);
                    break;
            }
            if (level != ServiceLevel.Expedit && _popupCount.Value == 0)
                DequeueNext();
            var opened = opener.Take(1).TakeUntil(canceler)
                .Do(_ =>
                {
                    // The place is taken before the view is asked for, so a view that fails at once gives it back
                    // without the count ever going below 0.
                    _popupCount.Value++;
                    isOpened.Value = true;
                })
                .IgnoreElements()
                .Select(_ => PopupResult.Canceled);
            return opened.Merge(refusal).Take(1);
        }).ColdReplay(1);
        return new ScheduledPopup(canceler, result);
    }

    private void DequeueNext()
    {
        if (_pendingPopups.IsEmpty)
            return;
        var next = _pendingPopups[0];
        _pendingPopups = _pendingPopups.RemoveAt(0);
        next.OnNext(Unit.Default);
        next.OnCompleted();
    }

    /// <summary>The queue side of one request: its result only ever carries a refusal.</summary>
    private sealed class ScheduledPopup(Subject<Unit> canceler, IObservable<PopupResult> result)
    {
        public IObservable<PopupResult> Result { get; } = result;

        public void Cancel() => canceler.OnNext(Unit.Default);
    }
}
