using dominoes.model;
using dominoes.nexaro;
using dominoes.services;
using pellwick.services;

namespace dominoes.appEvents;

/// <summary>A click or view about one match (a saved game shown, continued or discarded, ...); always round 0.</summary>
public sealed class AppEventWithMatchInfo(
    AppEventId id, MatchInfo matchInfo, IStatsService statsService, ISaveGameService saveGameService, IPellwickService pellwickService)
    : IAppEventWithMatchInfo
{
    /// <summary>How callers make one: the container supplies the services behind the parameters.</summary>
    public delegate AppEventWithMatchInfo Factory(AppEventId id, MatchInfo matchInfo);

    public AppEventId Id { get; } = id;

    public MatchInfo MatchInfo { get; } = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));

    public INexaroParametersBuilder CreateParametersBuilder() => MatchParameters.WithMatchCount(
        MatchParameters.Create(Id, MatchInfo, 0, statsService, saveGameService, pellwickService), MatchInfo, statsService);

    public override string ToString() => $"AppEventWithMatchInfo({Id}, {MatchInfo})";
}
