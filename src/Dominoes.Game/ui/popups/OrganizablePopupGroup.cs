namespace dominoes.view.popupSystem;

/// <summary>The plain record of a group's index, open count and dimming template.</summary>
public sealed record OrganizablePopupGroup(int Index, int OpenedPopupCount, FadedBackgroundOverride GroupFadedBackground) : IOrganizablePopupGroup;
