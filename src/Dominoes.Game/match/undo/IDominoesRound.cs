namespace dominoes.model;

/// <summary>The round of the running match and the seconds spent in it, for the match's analytics events.</summary>
public interface IDominoesRound
{
    int CurrentRound { get; }

    float CurrentMatchDuration { get; }
}
