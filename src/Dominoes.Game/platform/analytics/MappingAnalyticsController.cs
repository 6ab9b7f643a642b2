using System.Collections.Immutable;
using System.Reactive.Disposables;
using dominoes.appEvents;
using Dominoes.Framework.Nodes;

namespace dominoes.nexaro;

/// <summary>
/// A scene's analytics controller: the events it maps become SDK triggers while it lives, the ones of its location
/// map carrying its scene's "location". An event that no live controller maps never reaches the SDK.
/// </summary>
public abstract class MappingAnalyticsController : Component
{
    private readonly IAppEventStreams _eventStreams;
    private readonly INexaroService _nexaroService;

    protected MappingAnalyticsController(
        IAppEventStreams eventStreams, INexaroService nexaroService,
        IReadOnlyDictionary<AppEventId, string> locationMap, IReadOnlyDictionary<AppEventId, string>? plainMap = null)
    {
        _eventStreams = eventStreams;
        _nexaroService = nexaroService;
        LocationMap = locationMap.ToImmutableDictionary();
        PlainMap = (plainMap ?? new Dictionary<AppEventId, string>()).ToImmutableDictionary();
    }

    public ImmutableDictionary<AppEventId, string> LocationMap { get; }

    public ImmutableDictionary<AppEventId, string> PlainMap { get; }

    /// <summary>The "location" this controller gives the events of its location map.</summary>
    public abstract string Location { get; }

    protected IAppEventStreams EventStreams => _eventStreams;

    protected INexaroService NexaroService => _nexaroService;

    protected CompositeDisposable UntilDestroyed { get; } = new();

    protected override void Start() => UntilDestroyed.Add(_eventStreams.AllEvents.Subscribe(e => Handle(e)));

    protected override void OnDestroy() => UntilDestroyed.Dispose();

    /// <summary>Sends the event's trigger when this controller maps it; false when it does not.</summary>
    protected virtual bool Handle(IAppEvent appEvent)
    {
        ArgumentNullException.ThrowIfNull(appEvent);
        // These carry data for their streams only; their own controllers report them.
        if (appEvent is INewAppVersionPopupEvent or IChatAppEvent or IChallengeAppEvent or IRateBoxEvent or ICrossPromotionEvent or ILoginAppEvent)
            return false;
        INexaroParametersBuilder builder;
        if (LocationMap.TryGetValue(appEvent.Id, out var trigger))
            builder = appEvent.CreateParametersBuilder().SetValue("location", Location);
        else if (PlainMap.TryGetValue(appEvent.Id, out trigger))
            builder = appEvent.CreateParametersBuilder();
        else
            return false;
        _nexaroService.ExecuteTrigger(trigger, builder.BuildParameters(true));
        return true;
    }
}
