using System.Text.Json;
using dominoes.nexaroSdk;

namespace Halvex.Nexaro.Internal;

/// <summary>
/// The facade over the SDK object. It is made with the dispatch-queue executor, so SDK events reach the main thread
/// from the moment the SDK exists.
/// </summary>
public sealed class NexaroAndroidAPI : Nexaro
{
    private readonly NxLogger _logger;
    private readonly RemoteAttributesAndroid _remoteAttributes;

    public NexaroAndroidAPI(NexaroSdk nexaroNativeAPI, DispatchQueueExecutor executor)
    {
        ArgumentNullException.ThrowIfNull(nexaroNativeAPI);
        NexaroGameObject = executor;
        JavaAPI = nexaroNativeAPI;
        _logger = NxLogger.GetLogger(nexaroNativeAPI, NxLogger.LoggerName, nameof(NexaroAndroidAPI));
        _remoteAttributes = new RemoteAttributesAndroid(nexaroNativeAPI.getRemoteAttributes());
    }

    /// <summary>The SDK object, kept for the life of the container.</summary>
    public NexaroSdk JavaAPI { get; }

    /// <summary>The executor on the scene object "Nexaro Helper".</summary>
    public DispatchQueueExecutor NexaroGameObject { get; }

    public override RemoteAttributes RemoteAttributes => _remoteAttributes;

    public override void SetupPlugins()
    {
        _logger.Verbose("SetupPlugins");
        JavaAPI.initialize();
    }

    public override void ExecuteTrigger(string triggerName)
    {
        _logger.Verbose("executeTrigger: " + triggerName);
        JavaAPI.executeTrigger(triggerName);
    }

    public override void ExecuteTrigger(string triggerName, Dictionary<string, Dictionary<string, string>> dictionary)
    {
        _logger.Verbose("executeTrigger: " + triggerName);
        JavaAPI.executeTrigger(triggerName, dictionary.ToNexaroJsonArrayString());
    }

    public override void ExecuteTriggerWithJsonContent(string triggerName, Dictionary<string, Dictionary<string, string>> dictionary) =>
        JavaAPI.executeTrigger(triggerName, JsonSerializer.Serialize(dictionary));
}
