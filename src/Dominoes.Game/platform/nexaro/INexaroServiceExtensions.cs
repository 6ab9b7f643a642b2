namespace dominoes.platform;

public static class INexaroServiceExtensions
{
    /// <summary>Executes the SDK trigger with its two-level parameter map, not immediately.</summary>
    public static void ExecuteTrigger(this INexaroService service, string trigger, Dictionary<string, Dictionary<string, string>>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.QueueTrigger(trigger, parameters);
    }
}
