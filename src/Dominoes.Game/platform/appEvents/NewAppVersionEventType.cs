namespace dominoes.appEvents;

#pragma warning disable CA1707, IDE1006 // The names are the analytics values.
/// <summary>What happened to the new-version prompt.</summary>
public enum NewAppVersionEventType
{
    upgrade = 0,
    dismiss = 1,
    popup_open = 2,
    popup_close = 3,
}
#pragma warning restore CA1707, IDE1006
