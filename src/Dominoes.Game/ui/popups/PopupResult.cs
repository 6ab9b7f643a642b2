namespace dominoes.view.popupSystem;

/// <summary>How a popup ended.</summary>
public enum PopupResult
{
    Main = 0,
    Secondary = 1,
    Terciary = 2,
    Quaternary = 3,
    /// <summary>The popup never opened: closed while still queued, or refused.</summary>
    Canceled = 4,
    /// <summary>Closed by code before any button answered.</summary>
    ForcedClose = 5,
    Quinary = 6,
}
