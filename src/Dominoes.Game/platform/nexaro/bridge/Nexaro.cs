namespace Halvex.Nexaro;

/// <summary>The SDK facade: starts the SDK, sends triggers and reads remote attributes. One per application container.</summary>
public abstract class Nexaro
{
    public abstract void SetupPlugins();

    public abstract void ExecuteTrigger(string triggerName);

    public abstract void ExecuteTrigger(string triggerName, Dictionary<string, Dictionary<string, string>> dictionary);

    public abstract void ExecuteTriggerWithJsonContent(string triggerName, Dictionary<string, Dictionary<string, string>> dictionary);

    public abstract RemoteAttributes RemoteAttributes { get; }
}
