/*
 * Turns a popup id into a scheduled popup. The constructor sorts the configuration and prepares
 * one template stream per id; ScheduleOpen finds the id's row and hands its group and service
 * level to an inner PopupService. That service calls back into CreatePopup, which waits for the
 * template and has the orchestrator build the view. Destroying the component ends pending
 * creations, then disposes the inner service.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>
/// The scene's popup service: the scene's popup configuration, the loaded templates, and the scheduling, whose views
/// the scene's orchestrator makes when a popup opens. Templates with a preload priority load when the scene starts.
/// </summary>
public sealed class MonoPopupService : Component, IMonoPopupService, IPopupOpenedTracker
{
    private readonly IReadOnlyList<ConceptMapping> _conceptMapping;
    private readonly PopupViewGroupOrchestrator _popupsOrchestrator;
    private readonly ILog _log;
    /// <summary>
    /// Keyed by reference, because two ids with the same name are still different popups.
    /// </summary>
    private readonly Dictionary<AbstractPopupId, (ConceptMapping Row, IObservable<Prefab> Template)> _preloaded = new(ReferenceEqualityComparer.Instance);
    private readonly AsyncSubject<Unit> _destroyed = new();
    private PopupService<AbstractPopupId>? _service;

    public MonoPopupService(IEnumerable<ConceptMapping> conceptMapping, IPopupTemplates templates, PopupViewGroupOrchestrator popupsOrchestrator, ILog log)
    {
        ArgumentNullException.ThrowIfNull(conceptMapping);
        ArgumentNullException.ThrowIfNull(templates);
        _popupsOrchestrator = popupsOrchestrator;
        _log = log;
        _conceptMapping = [.. conceptMapping.OrderByDescending(row => row.PreloadPriority)];
        foreach (var row in _conceptMapping)
        {
            // Rows are sorted by descending priority, so for an id listed with priorities 5 and -1
            // the row with 5 is kept. ScheduleOpen searches the same sorted list and lands on the
            // same row.
            if (_preloaded.ContainsKey(row.Key))
                continue;
            var template = templates.Load(row.Concept.ResourceTemplatePath).ColdReplay(1);
            if (row.PreloadPriority >= 0)
                template.Subscribe(_ => { }, e => _log.Error($"The popup template \"{row.Concept.ResourceTemplatePath}\" could not be preloaded: {e.Message}", e));
            _preloaded[row.Key] = (row, template);
        }
    }

    public IReadOnlyReactiveProperty<int> OpenedPopups => Service.OpenedPopups;

    private PopupService<AbstractPopupId> Service => _service ??= new PopupService<AbstractPopupId>(CreatePopup, _log);

    public IPopupInstance ScheduleOpen(AbstractPopupId id, IViewModel viewModel)
    {
        var service = Service;
        // A null id takes the same path as an unlisted one and ends in the KeyNotFoundException.
        var row = id is null ? null : _conceptMapping.FirstOrDefault(r => ReferenceEquals(r.Key, id));
        if (row is null)
            throw new KeyNotFoundException($"{id} Not Found");
        return service.ScheduleOpen(id!, row.Concept.Group, viewModel ?? ViewModel.Empty, row.Concept.ServiceLevel);
    }

    protected override void OnDestroy()
    {
        // An AsyncSubject emits its last value only on completion, so both calls are needed to
        // trigger TakeUntil in CreatePopup.
        _destroyed.OnNext(Unit.Default);
        _destroyed.OnCompleted();
        // Reads the field, not the property, which would create a service only to dispose it.
        _service?.Dispose();
    }

    private IObservable<IQueueablePopupInstance> CreatePopup(AbstractPopupId id, int groupId, IViewModel viewModel)
    {
        var (row, template) = _preloaded[id];
        // The view is built inside Select, so nothing is created before a subscription and a
        // loaded template.
        return template
            .Select(prefab =>
            {
                var view = _popupsOrchestrator.Create(prefab, groupId, viewModel, row.Concept.AnimationType, row.Concept.UseSafeArea);
                // The popup closes at its first answer; the wrapper runs its close once.
                view.Result.Subscribe(_ => view.Close(), e => _log.Warning($"The popup {id} failed and is closed: {e.Message}"));
                return view;
            })
            .TakeUntil(_destroyed)
            .ColdReplay(1);
    }
}
