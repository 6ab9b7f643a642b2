namespace dominoes.appEvents;

/// <summary>An outbound page was opened.</summary>
public interface IAppExternalLinkEvent : ISimpleAppEvent
{
    string Context { get; }

    string Type { get; }

    string SubType { get; }
}
