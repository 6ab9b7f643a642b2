using System.Reactive.Linq;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;

namespace dominoes.view;

/// <summary>The scene's loading indicator around requests, with a time-out on the frame clock.</summary>
public sealed class LoadingController : Component, ILoadingController
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIdsRepository;
    private readonly IFrameLoop _frames;

    public LoadingController(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, IFrameLoop frames)
    {
        _popupService = popupService;
        _popupIdsRepository = popupIdsRepository;
        _frames = frames;
    }

    public IObservable<T> DisplayLoading<T>(IObservable<T> request, float timeout) => Observable.Defer(() =>
    {
        ArgumentNullException.ThrowIfNull(request);
        var id = _popupIdsRepository.Get(PopupIds.Loading);
        // The time-out fails the stream even after values have come; callers take the first value and go.
        var guarded = request.Merge(Observable.Timer(TimeSpan.FromSeconds(timeout), _frames.MainThread)
            .SelectMany(_ => Observable.Throw<T>(new TimeoutException())));
        if (id is null)
            return guarded;
        var loading = _popupService.ScheduleOpen(id, ViewModel.Empty);
        return guarded
            .Do(_ => loading.Close(), _ => loading.Close())
            .Merge(loading.Result.IgnoreElements().Select(_ => default(T)!));
    });
}
