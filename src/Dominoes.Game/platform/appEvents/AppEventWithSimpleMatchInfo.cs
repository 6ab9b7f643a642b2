/*
 * Describes a match event by passing its match and round to MatchParameters.Create, which builds
 * the parameters. Unlike AppEventWithMatchInfo, it sends the real round and adds no match count.
 */
using dominoes.model;
using dominoes.nexaro;
using dominoes.services;
using pellwick.services;

namespace dominoes.appEvents;

/// <summary>A match event that carries the match's description and the round it happened in (a deal).</summary>
public sealed class AppEventWithSimpleMatchInfo(
    AppEventId id, MatchInfo matchInfo, int round, IStatsService statsService, ISaveGameService saveGameService, IPellwickService pellwickService)
    : IAppEventWithMatchInfo
{
    public delegate AppEventWithSimpleMatchInfo Factory(AppEventId id, MatchInfo matchInfo, int round);

    public AppEventId Id { get; } = id;

    /// <summary>
    /// A null match fails here, at construction, rather than later when the parameters are built.
    /// </summary>
    public MatchInfo MatchInfo { get; } = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));

    /// <summary>
    /// Not part of IAppEventWithMatchInfo, so stream subscribers do not see it through that
    /// interface.
    /// </summary>
    public int Round { get; } = round;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        MatchParameters.Create(Id, MatchInfo, Round, statsService, saveGameService, pellwickService);

    public override string ToString() => $"AppEventWithSimpleMatchInfo({Id}, {MatchInfo}, round {Round})";
}
