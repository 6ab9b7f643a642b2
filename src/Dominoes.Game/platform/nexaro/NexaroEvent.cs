/*
 * Names SDK event types as constants; the compiler copies their values into calling assemblies, so
 * a changed value needs those rebuilt.
 */
namespace dominoes.nexaro;

/// <summary>The SDK's own events that the game observes.</summary>
public static class NexaroEvent
{
    public const string InitializationComplete = "NexaroEvent_InitializationComplete";
    public const string RemoteAttributesAvailable = "NexaroEvent_RemoteAttributesAvailable";
    public const string AppShallPause = "NexaroEvent_AppShallPause";
    public const string AppShallResume = "NexaroEvent_AppShallResume";
}
