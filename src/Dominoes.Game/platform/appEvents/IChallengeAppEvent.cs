namespace dominoes.appEvents;

/// <summary>A challenge between friends.</summary>
public interface IChallengeAppEvent : IAppEvent
{
    bool IsOnlineChallenge { get; }
}
