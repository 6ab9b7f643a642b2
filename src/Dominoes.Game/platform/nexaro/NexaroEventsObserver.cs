using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>An SDK observer that hands every event to one action.</summary>
public sealed class NexaroEventsObserver(Action<NxEvent> action) : IEventObserver
{
    public void notifyEvent(NxEvent evt) => action(evt);
}
