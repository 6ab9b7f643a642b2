namespace dominoes.view.popupSystem;

/// <summary>The popup groups of the standard configuration, lowest drawn first.</summary>
public static class PopupGroups
{
    /// <summary>The screens' own popups (choices, results, settings).</summary>
    public const int Screens = 0;

    /// <summary>The generic dialogs.</summary>
    public const int Dialogs = 1;

    /// <summary>Grave confirmations and errors, above the other dialogs.</summary>
    public const int Extreme = 2;

    /// <summary>The loading and connecting indicators.</summary>
    public const int Loading = 3;

    /// <summary>Toasts, on top of everything and never dimming.</summary>
    public const int Toasts = 4;
}
