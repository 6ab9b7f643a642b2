using Dominoes.Framework.Logging;
using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>The handle on the bridge's facade; a trigger without parameter groups goes as the plain trigger.</summary>
public sealed class NexaroInstance(Nexaro engineInstance, ILog log) : INexaroInstance
{
    public void SetupPlugins() => engineInstance.SetupPlugins();

    public void ExecuteTrigger(string trigger)
    {
        Received(trigger);
        engineInstance.ExecuteTrigger(trigger);
    }

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) =>
        Send(trigger, parameters, engineInstance.ExecuteTrigger);

    public void ExecuteTriggerWithJsonContent(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) =>
        Send(trigger, parameters, engineInstance.ExecuteTriggerWithJsonContent);

    // This platform has no advertising-tracking permission to ask for.
    public bool IsAdvertiserTrackingEnabled() => false;

    // Without a parameter group there is nothing to encode: the plain trigger goes.
    private void Send(string trigger, Dictionary<string, Dictionary<string, string>>? parameters, Action<string, Dictionary<string, Dictionary<string, string>>> withParameters)
    {
        Received(trigger);
        if (parameters is { Count: > 0 })
            withParameters(trigger, parameters);
        else
            engineInstance.ExecuteTrigger(trigger);
    }

    private void Received(string trigger) => log.Info("<color=magenta>Recieved a trigger at instance -> " + trigger + "</color>");
}
