namespace dominoes.appEvents;

/// <summary>The table settings closed, with what the player changed in them.</summary>
public interface ITableSettingsEvent : IAppEvent
{
    bool AnimationChanged { get; }

    bool TileSkinChanged { get; }

    bool BackgroundChanged { get; }

    bool SoundsChanged { get; }
}
