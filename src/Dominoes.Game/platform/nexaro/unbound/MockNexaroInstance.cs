/*
 * Stands in for the SDK handle by turning each call that would send something into one log line;
 * the trigger methods all end in Log, and tracking is reported as not enabled.
 */
using System.Globalization;
using System.Text.Json;
using Dominoes.Framework.Logging;

namespace dominoes.nexaro;

/// <summary>An SDK handle that only logs what it would have sent. No module binds it.</summary>
public sealed class MockNexaroInstance(ILog log) : INexaroInstance
{
    private const string NoParameters = "{ NO PARAMETERS }";

    public void SetupPlugins() => log.Info("MOCK NEXARO -> Triggering <color=green>SETUP PLUGINS { NO PARAMETERS }</color>");

    public void ExecuteTrigger(string trigger) => Log(trigger, null);

    public void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) => Log(trigger, parameters);

    public void ExecuteTriggerWithJsonContent(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) => Log(trigger, parameters);

    public bool IsAdvertiserTrackingEnabled() => false;

    /// <summary>
    /// Null and empty parameters are treated alike: a trigger named start logs "start { NO
    /// PARAMETERS }" for both. The texts go in as format arguments, so braces in the JSON are not
    /// read as placeholders.
    /// </summary>
    private void Log(string trigger, Dictionary<string, Dictionary<string, string>>? parameters) =>
        log.Info(string.Format(CultureInfo.InvariantCulture, "MOCK NEXARO -> Triggering <color=green>{0} {1} </color>",
            trigger, parameters is { Count: > 0 } ? JsonSerializer.Serialize(parameters) : NoParameters));
}
