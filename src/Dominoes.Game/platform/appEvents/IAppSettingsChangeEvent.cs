namespace dominoes.appEvents;

/// <summary>A setting the player changed.</summary>
public interface IAppSettingsChangeEvent : ISimpleAppEvent
{
    string Name { get; }

    object? OldValue { get; }

    object? NewValue { get; }
}
