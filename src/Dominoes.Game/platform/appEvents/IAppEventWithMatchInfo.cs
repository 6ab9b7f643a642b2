using dominoes.model;

namespace dominoes.appEvents;

/// <summary>An event about one match, named by its match info.</summary>
public interface IAppEventWithMatchInfo : IAppEvent
{
    MatchInfo MatchInfo { get; }
}
