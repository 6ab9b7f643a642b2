/*
 * Reports a changed setting through the hub's general stream.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A setting the player changed, with its old and new value.</summary>
public sealed class AppSettingsChangeEvent(string name, object? oldValue, object? newValue) : IAppSettingsChangeEvent
{
    public string Name { get; } = name;
    public object? OldValue { get; } = oldValue;
    public object? NewValue { get; } = newValue;

    public AppEventId Id => AppEventId.AppSettingsChange;

    /// <summary>
    /// The two values are passed on as objects, so a bool, a number or a text fits, and null is
    /// allowed; equal values are not filtered out.
    /// </summary>
    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("name", Name)
        .SetValue("old_value", OldValue)
        .SetValue("new_value", NewValue);
}
