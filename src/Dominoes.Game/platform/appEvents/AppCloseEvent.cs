/*
 * Carries three texts into the "context", "type" and "subtype" parameters; the app-wide controller
 * raises it on quitting, with the scene's name as context and "session_end" as type.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>The application being closed.</summary>
public sealed class AppCloseEvent(string context, string type, string subType) : IAppCloseEvent
{
    public string Context { get; } = context;
    public string Type { get; } = type;
    public string SubType { get; } = subType;

    public AppEventId Id => AppEventId.AppClose;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("context", Context)
        .SetValue("type", Type)
        .SetValue("subtype", SubType);
}
