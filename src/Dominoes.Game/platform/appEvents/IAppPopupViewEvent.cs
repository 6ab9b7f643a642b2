namespace dominoes.appEvents;

/// <summary>A popup being shown.</summary>
public interface IAppPopupViewEvent : IAppEvent
{
    string Name { get; }
}
