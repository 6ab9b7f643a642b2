namespace Halvex.Nexaro;

/// <summary>Events the bridge itself may post; only the engine's readiness is used.</summary>
public static class NexaroInternalEvent
{
    public const string AppConfigurationLoadSuccess = "NexaroInternalEvent_AppConfigurationLoadSuccess";
    public const string AppConfigurationLoadFailure = "NexaroInternalEvent_AppConfigurationLoadFailure";
    public const string AppConfigurationAvailable = "NexaroInternalEvent_AppConfigurationAvailable";
    public const string EngineAppReady = "NexaroInternalEvent_EngineAppReady";
}
