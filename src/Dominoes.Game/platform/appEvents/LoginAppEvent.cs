using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A login event for the streams' subscribers; it is never sent to the SDK as it stands.</summary>
public sealed class LoginAppEvent(AppEventId id, string loginType, string gameMode, string screen = "") : ILoginAppEvent
{
    public AppEventId EventId { get; } = id;

    public string LoginType { get; } = loginType ?? "";

    public string GameMode { get; } = gameMode ?? "";

    public string Screen { get; } = screen ?? "";

    public INexaroParametersBuilder Parameters => throw new NotImplementedException("Login events carry data only; their controllers build their own parameters.");

    public override string ToString() => $"LoginAppEvent({EventId}, {LoginType}, {GameMode})";
}
