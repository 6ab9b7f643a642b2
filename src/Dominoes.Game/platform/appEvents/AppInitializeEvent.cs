/*
 * Holds the facts of one start-up step and writes them into a new parameters builder on each call.
 * The values are taken as given, with no checks.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A step of the application's start: how it was opened and whether it came back from the background.</summary>
public sealed class AppInitializeEvent(string openMethod, bool backgrounded, int step, string context, string type, string subType) : IAppInitializeEvent
{
    public string OpenMethod { get; } = openMethod;
    public bool Backgrounded { get; } = backgrounded;
    public int Step { get; } = step;
    public string Context { get; } = context;
    public string Type { get; } = type;
    public string SubType { get; } = subType;

    public AppEventId Id => AppEventId.AppInitialize;

    /// <summary>
    /// The flag is written as upper-case text, "TRUE" or "FALSE", while AppPopupCloseEvent writes
    /// "true" or "false"; reports must match each spelling.
    /// </summary>
    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("open_method", OpenMethod)
        .SetValue("backgrounded", Backgrounded ? "TRUE" : "FALSE")
        .SetValue("step", Step)
        .SetValue("context", Context)
        .SetValue("type", Type)
        .SetValue("subtype", SubType);
}
