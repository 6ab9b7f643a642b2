namespace dominoes.appEvents;

#pragma warning disable CA1707, IDE1006 // The names are the analytics values.
/// <summary>The moment of the player's journey a rate box belongs to.</summary>
public enum FlowMoment
{
    ftue = 0,
    d1_first_session = 1,
}
#pragma warning restore CA1707, IDE1006
