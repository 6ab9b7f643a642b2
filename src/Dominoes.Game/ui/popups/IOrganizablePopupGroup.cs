namespace dominoes.view.popupSystem;

/// <summary>A popup group as the dimming organizer sees it.</summary>
public interface IOrganizablePopupGroup
{
    int Index { get; }

    int OpenedPopupCount { get; }

    FadedBackgroundOverride GroupFadedBackground { get; }
}
