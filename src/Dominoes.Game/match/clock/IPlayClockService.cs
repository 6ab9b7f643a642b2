namespace dominoes.services;

/// <summary>The per-seat turn countdown of one match. It only counts and reports: nothing happens when it runs out.</summary>
public interface IPlayClockService
{
    /// <summary>The remaining fraction of that view seat's turn, from 1 down towards 0; only values after subscription.</summary>
    IObservable<float> GetTimer(int playerIndex);

    /// <summary>The turn passes to that view seat.</summary>
    void StartTimer(int playerIndex);

    /// <summary>The seat whose countdown was started last (0 before any).</summary>
    int CurrentPlayerIndex { get; }

    /// <summary>Stops the running countdown and shows its seat's meter empty.</summary>
    void StopTimer();
}
