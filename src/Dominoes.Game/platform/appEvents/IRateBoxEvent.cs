/*
 * Adds the player's flow moment and a count to the common event members.
 */
namespace dominoes.appEvents;

/// <summary>A rate-box moment.</summary>
public interface IRateBoxEvent : IAppEvent
{
    FlowMoment FlowMoment { get; }

    int RateboxCount { get; }
}
