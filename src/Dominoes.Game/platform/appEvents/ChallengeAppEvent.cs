using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class ChallengeAppEvent(AppEventId id, bool isOnlineChallenge) : IChallengeAppEvent
{
    public AppEventId Id { get; } = id;

    public bool IsOnlineChallenge { get; } = isOnlineChallenge;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("ChallengeAppEvent carries data for the streams only; its controllers build their own parameters.");
}
