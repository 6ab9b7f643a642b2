namespace dominoes.nexaroSdk;

/// <summary>What the SDK calls, on a thread of its own, for every event of a type the observer is registered for.</summary>
public interface ISdkEventObserver
{
    void notifyEvent(ISdkEvent evt);
}
