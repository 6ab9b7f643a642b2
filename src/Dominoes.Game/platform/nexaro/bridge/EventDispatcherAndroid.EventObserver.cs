using System.Globalization;
using System.Runtime.CompilerServices;
using dominoes.nexaroSdk;

namespace Halvex.Nexaro.Internal;

public sealed partial class EventDispatcherAndroid
{
    /// <summary>The SDK-side proxy of one app observer for one event type; it only queues, on the SDK's thread.</summary>
    private sealed class EventObserver(EventDispatcherAndroid dispatcher, IEventObserver observer, string observedEvent) : ISdkEventObserver
    {
        public string ObservedEvent { get; } = observedEvent;

        public void notifyEvent(ISdkEvent evt)
        {
            dispatcher._proxyLogger.Verbose("notifyEvent: queued for the main thread (" + ObservedEvent + ")");
            dispatcher._queue.Enqueue(() => dispatcher.Deliver(evt, observer));
        }

        public override string ToString() => RuntimeHelpers.GetHashCode(this).ToString(CultureInfo.InvariantCulture);
    }
}
