using Dominoes.Framework.Logging;

namespace dominoes.view.popupSystem;

/// <summary>Schedules popups into groups made on first use; the view factory is called only when a popup opens.</summary>
public sealed partial class PopupService<T> : IPopupService<T>, IPopupOpenedTracker, IDisposable
{
    private readonly Func<T, int, IViewModel, IObservable<IQueueablePopupInstance>> _factory;
    private readonly Dictionary<int, PopupGroup<T>> _groups = [];
    private readonly IntReactivePropertyMerger _openedPopups = new();
    private readonly ILog _log;

    public PopupService(Func<T, int, IViewModel, IObservable<IQueueablePopupInstance>> factory, ILog log)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The number of open popups of all groups.</summary>
    public IReadOnlyReactiveProperty<int> OpenedPopups => _openedPopups.Merged;

    public IPopupInstance ScheduleOpen(T id, int group, IViewModel viewModel, ServiceLevel serviceLevel) =>
        GetGroup(group).ScheduleOpen(id, viewModel, serviceLevel);

    /// <summary>The group of an index, made on first use.</summary>
    public PopupGroup<T> GetGroup(int index)
    {
        if (_groups.TryGetValue(index, out var group))
            return group;
        group = new PopupGroup<T>(
            (isOpened, id, viewModel) => System.Reactive.Linq.Observable.Return<IQueueablePopupInstance>(
                new PopupDecorator(_factory, id, index, viewModel, isOpened, _log)),
            _log);
        _groups[index] = group;
        _openedPopups.Add(group.OpenedPopups);
        return group;
    }

    public void Dispose() => _openedPopups.Dispose();
}
