/*
 * Carries four flags fixed at construction and turns them into analytics parameters; the id stays
 * outside the map and is read from the event itself.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>The table settings closed: which of the animation speed, tiles, background and sounds were changed.</summary>
public sealed class TableSettingsEvent(AppEventId id, bool animationChanged, bool tileSkinChanged, bool backgroundChanged, bool soundsChanged)
    : ITableSettingsEvent
{
    public AppEventId Id { get; } = id;

    public bool AnimationChanged { get; } = animationChanged;

    public bool TileSkinChanged { get; } = tileSkinChanged;

    public bool BackgroundChanged { get; } = backgroundChanged;

    public bool SoundsChanged { get; } = soundsChanged;

    /// <summary>
    /// All four keys go out even when nothing was changed, so closing the settings untouched gives
    /// four false values. TileSkinChanged goes out as tiles_changed, not under its own name.
    /// </summary>
    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("animation_changed", AnimationChanged)
        .SetValue("tiles_changed", TileSkinChanged)
        .SetValue("background_changed", BackgroundChanged)
        .SetValue("sounds_changed", SoundsChanged);

    public override string ToString() =>
        $"TableSettingsEvent({Id}, animation {AnimationChanged}, tiles {TileSkinChanged}, background {BackgroundChanged}, sounds {SoundsChanged})";
}
