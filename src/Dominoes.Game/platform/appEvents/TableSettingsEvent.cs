using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>The table settings closed: which of the animation speed, tiles, background and sounds were changed.</summary>
public sealed class TableSettingsEvent(AppEventId id, bool animationChanged, bool tileSkinChanged, bool backgroundChanged, bool soundsChanged)
    : ITableSettingsEvent
{
    public AppEventId EventId { get; } = id;

    public bool AnimationChanged { get; } = animationChanged;

    public bool TileSkinChanged { get; } = tileSkinChanged;

    public bool BackgroundChanged { get; } = backgroundChanged;

    public bool SoundsChanged { get; } = soundsChanged;

    public INexaroParametersBuilder Parameters => NexaroParametersBuilder.Create()
        .SetValue("animation_changed", Text(AnimationChanged))
        .SetValue("tiles_changed", Text(TileSkinChanged))
        .SetValue("background_changed", Text(BackgroundChanged))
        .SetValue("sounds_changed", Text(SoundsChanged));

    public override string ToString() =>
        $"TableSettingsEvent({EventId}, animation {AnimationChanged}, tiles {TileSkinChanged}, background {BackgroundChanged}, sounds {SoundsChanged})";

    private static string Text(bool value) => value ? "True" : "False";
}
