namespace dominoes.appEvents;

/// <summary>The analytics event ids (only those the application core raises so far).</summary>
public enum AppEventId
{
    AppPopupView = 94,
    AppPopupClose = 95,
    AppSettingsChange = 111,
    AppClose = 115,
}
