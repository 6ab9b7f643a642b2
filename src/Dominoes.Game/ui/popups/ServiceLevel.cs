namespace dominoes.view.popupSystem;

/// <summary>How a popup is scheduled within its group.</summary>
public enum ServiceLevel
{
    /// <summary>Opens at once, on top of whatever its group has open.</summary>
    Expedit = 0,
    /// <summary>Waits its turn, first in first out, until nothing of its group is open.</summary>
    Normal = 1,
    /// <summary>Opens at once when nothing of its group is open; otherwise never, with the result Canceled.</summary>
    Optional = 2,
}
