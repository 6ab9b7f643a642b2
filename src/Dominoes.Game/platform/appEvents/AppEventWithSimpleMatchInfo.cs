using dominoes.model;
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A match event that carries the match's description and the round it happened in.</summary>
public sealed class AppEventWithSimpleMatchInfo(AppEventId id, MatchInfo matchInfo, int round) : IAppEventWithMatchInfo
{
    public delegate AppEventWithSimpleMatchInfo Factory(AppEventId id, MatchInfo matchInfo, int round);

    public AppEventId EventId { get; } = id;

    public MatchInfo MatchInfo { get; } = matchInfo ?? throw new ArgumentNullException(nameof(matchInfo));

    public int Round { get; } = round;

    public INexaroParametersBuilder Parameters => MatchParameters.Create(MatchInfo, Round);

    public override string ToString() => $"AppEventWithSimpleMatchInfo({EventId}, {MatchInfo}, round {Round})";
}
