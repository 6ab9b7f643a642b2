namespace Halvex.Nexaro;

/// <summary>Registers app observers with the SDK's dispatcher and posts app events to it. One per application container.</summary>
public abstract class EventDispatcher
{
    public abstract void AddObserver(string eventType, IEventObserver observer);

    public abstract void RemoveObserver(string eventType, IEventObserver observer);

    public abstract void PostEvent(string eventType);

    public abstract void PostEvent(string eventType, Dictionary<string, object?> attributes);
}
