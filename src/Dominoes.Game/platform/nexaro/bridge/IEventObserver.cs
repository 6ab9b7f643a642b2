namespace Halvex.Nexaro;

/// <summary>An app-side observer of SDK events; called on the main thread.</summary>
public interface IEventObserver
{
    void notifyEvent(NxEvent evt);
}
