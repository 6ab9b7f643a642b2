/*
 * Carries three texts unchanged from its constructor to the keys "context", "type" and "subtype".
 * Being an ISimpleAppEvent, it goes through the hub's overload that has no typed stream.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>An outbound page was opened: its context, type and subtype.</summary>
public sealed class AppExternalLinkEvent(string context, string type, string subType) : IAppExternalLinkEvent
{
    public string Context { get; } = context;
    public string Type { get; } = type;
    public string SubType { get; } = subType;

    public AppEventId Id => AppEventId.AppExternalLink;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("context", Context)
        .SetValue("type", Type)
        .SetValue("subtype", SubType);
}
