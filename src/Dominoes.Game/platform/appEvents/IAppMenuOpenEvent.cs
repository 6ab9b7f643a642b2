namespace dominoes.appEvents;

/// <summary>A menu or screen was opened.</summary>
public interface IAppMenuOpenEvent : ISimpleAppEvent
{
    string Name { get; }
}
