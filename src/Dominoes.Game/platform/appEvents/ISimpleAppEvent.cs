namespace dominoes.appEvents;

/// <summary>An event that reaches only the hub's stream of every event.</summary>
public interface ISimpleAppEvent : IAppEvent;
