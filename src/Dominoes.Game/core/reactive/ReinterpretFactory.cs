namespace dominoes;

/// <summary>Hands out one existing object under a second type, for a container binding.</summary>
public sealed class ReinterpretFactory<SourceType, DestinationType>
    where DestinationType : class
{
    private readonly SourceType? _source;

    public ReinterpretFactory(SourceType? source) => _source = source;

    /// <summary>The held object as a <typeparamref name="DestinationType"/>; nothing when none is held.</summary>
    /// <exception cref="InvalidCastException">The held object is not a <typeparamref name="DestinationType"/>.</exception>
    public DestinationType? Create() => _source is null ? null : (DestinationType)(object)_source;
}
