namespace Dominoes.Framework.Time;

/// <summary>The wall clock as the game sees it; tests swap in a virtual one.</summary>
public interface IClock
{
    /// <summary>The current moment.</summary>
    DateTimeOffset Now { get; }
}
