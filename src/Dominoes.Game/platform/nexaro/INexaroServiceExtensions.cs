/*
 * Shortens calls to the service's three-argument ExecuteTrigger by filling in what the caller
 * leaves out: false for immediate, an empty map for the parameters.
 */
namespace dominoes.nexaro;

public static class INexaroServiceExtensions
{
    // Shared by every trigger without parameters; nobody writes to it.
    private static readonly Dictionary<string, Dictionary<string, string>> NoParameters = [];

    public static void ExecuteTrigger(this INexaroService service, string trigger, Dictionary<string, Dictionary<string, string>> parameters)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.ExecuteTrigger(trigger, parameters, false);
    }

    /// <summary>
    /// The bool argument selects the overload below, which also checks the service for null.
    /// </summary>
    public static void ExecuteTrigger(this INexaroService service, string trigger) => service.ExecuteTrigger(trigger, false);

    public static void ExecuteTrigger(this INexaroService service, string trigger, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.ExecuteTrigger(trigger, NoParameters, immediate);
    }
}
