namespace dominoes.appEvents;

/// <summary>A login prompt shown, cancelled, failed or succeeded.</summary>
public interface ILoginAppEvent : IAppEvent
{
    string LoginType { get; }

    string GameMode { get; }

    string Screen { get; }
}
