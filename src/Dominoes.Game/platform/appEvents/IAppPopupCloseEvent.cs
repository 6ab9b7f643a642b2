namespace dominoes.appEvents;

/// <summary>A popup being closed, with the action that closed it.</summary>
public interface IAppPopupCloseEvent : IAppEvent
{
    string Name { get; }
    string Action { get; }
    bool Dismissed { get; }
}
