/*
 * Stands for an event whose id says everything: the parameter map starts empty, and the id is not
 * put in it.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>An event that carries only its id.</summary>
public sealed class SimpleAppEvent(AppEventId id) : ISimpleAppEvent
{
    public AppEventId Id { get; } = id;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create();

    public override string ToString() => $"SimpleAppEvent({Id})";
}
