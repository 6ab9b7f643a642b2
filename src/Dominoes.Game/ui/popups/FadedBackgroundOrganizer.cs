namespace dominoes.view.popupSystem;

/// <summary>For every dimming template, the first busy group in the order given (the highest, as the orchestrator orders them).</summary>
public sealed class FadedBackgroundOrganizer : IFadedBackgroundOrganizer
{
    public IReadOnlyList<IOrganizablePopupGroup> OrganizeFadedBackground(IEnumerable<IOrganizablePopupGroup> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var kept = new List<IOrganizablePopupGroup>();
        foreach (var group in groups)
        {
            if (group.OpenedPopupCount <= 0)
                continue;
            if (kept.Any(k => ReferenceEquals(k.GroupFadedBackground.FadedBackground, group.GroupFadedBackground.FadedBackground)))
                continue;
            kept.Add(group);
        }
        return kept;
    }
}
