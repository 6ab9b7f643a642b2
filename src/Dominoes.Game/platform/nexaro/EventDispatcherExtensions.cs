using System.Reactive.Linq;
using Halvex.Nexaro;

namespace dominoes.nexaro;

public static class EventDispatcherExtensions
{
    /// <summary>A cold stream of one event type: each subscription registers an observer of its own and unregisters it on disposal.</summary>
    public static IObservable<NxEvent> GetObservable(this EventDispatcher dispatcher, string eventType)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        return Observable.Create<NxEvent>(subscriber =>
        {
            var observer = new NexaroEventsObserver(subscriber.OnNext);
            dispatcher.AddObserver(eventType, observer);
            return () => dispatcher.RemoveObserver(eventType, observer);
        });
    }
}
