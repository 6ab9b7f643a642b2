/*
 * Schedules the popup named by Id with an empty model and relays its opening and its result
 * through two subjects that outlive any single popup.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Opens one configured popup; listeners of <see cref="WhenOpened"/> and <see cref="WhenClosed"/> subscribe before <see cref="Open"/>.</summary>
public sealed class SimplePopupOpener : Component
{
    private readonly IMonoPopupService _popupService;
    private readonly Subject<Unit> _whenOpened = new();
    private readonly Subject<PopupResult> _whenClosed = new();
    /// <summary>
    /// Holds the subscriptions of each Open call until the component is destroyed; they add up when
    /// Open is called repeatedly.
    /// </summary>
    private readonly CompositeDisposable _life = [];

    public SimplePopupOpener(IMonoPopupService popupService) => _popupService = popupService;

    /// <summary>The popup opened (<c>_id</c>).</summary>
    public AbstractPopupId? Id { get; set; }

    public IObservable<Unit> WhenOpened => _whenOpened.AsObservable();

    public IObservable<PopupResult> WhenClosed => _whenClosed.AsObservable();

    public void Open()
    {
        var popup = _popupService.ScheduleOpen(Id!, ViewModel.Empty);
        _life.Add(popup.WhenOpened().Subscribe(_whenOpened.OnNext));
        // Subscribing to the result is what queues the popup, so the opening is watched first.
        // Completion is not forwarded, which leaves WhenClosed usable for another Open.
        _life.Add(popup.Result.Subscribe(_whenClosed.OnNext, e => Host.Log.Error($"The popup {Id} failed: {e.Message}", e)));
    }

    protected override void OnDestroy() => _life.Dispose();
}
