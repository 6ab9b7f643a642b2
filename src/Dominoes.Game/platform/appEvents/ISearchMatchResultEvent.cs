namespace dominoes.appEvents;

/// <summary>The end of a ranked search: found, cancelled or timed out, after that many seconds.</summary>
public interface ISearchMatchResultEvent : IAppEvent
{
    float ElapsedTime { get; }
}
