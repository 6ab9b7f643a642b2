using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A login prompt shown, cancelled, failed or succeeded. Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class LoginAppEvent(AppEventId id, string loginType, string gameMode, string screen) : ILoginAppEvent
{
    public LoginAppEvent(AppEventId id, string loginType, string gameMode)
        : this(id, loginType, gameMode, "")
    {
    }

    public AppEventId Id { get; } = id;

    public string LoginType { get; } = loginType;

    public string GameMode { get; } = gameMode;

    public string Screen { get; } = screen;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("LoginAppEvent carries data for the streams only; its controllers build their own parameters.");

    public override string ToString() => $"LoginAppEvent({Id}, {LoginType}, {GameMode})";
}
