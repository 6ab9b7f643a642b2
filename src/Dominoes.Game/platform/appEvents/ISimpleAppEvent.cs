namespace dominoes.appEvents;

/// <summary>An event that becomes one trigger with its parameters as they stand.</summary>
public interface ISimpleAppEvent : IAppEvent
{
    string Trigger { get; }
}
