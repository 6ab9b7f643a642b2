namespace dominoes.view.popupSystem;

/// <summary>Decides which popup groups get a dimming background.</summary>
public interface IFadedBackgroundOrganizer
{
    IReadOnlyList<IOrganizablePopupGroup> OrganizeFadedBackground(IEnumerable<IOrganizablePopupGroup> groups);
}
