/*
 * Holds two static tables and the helper that builds rows for the first. A row ties a popup id to
 * its group, service level and template path; a template entry ties a path to the prefab built for
 * it. The two tables meet only through the path constants, so a row whose path has no registered
 * template names nothing that can be built. Both tables are filled once, when the class is first
 * used, so their entries, including the loading animation object, are shared by all readers.
 */
namespace dominoes.view.popupSystem;

/// <summary>The popup configuration rows every scene shares: the generic dialogs, the toasts and the loading indicator.</summary>
public static class StandardPopups
{
    /// <summary>
    /// The level acts within a group, so an Extreme row, which is Expedit in a group of its own,
    /// neither waits for an open dialog nor holds up the Dialogs queue. Loading alone leaves the
    /// safe area, so its container is laid out against the whole screen, and it alone brings an
    /// animation, a fade of 0.2 seconds; the other rows pass null.
    /// </summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        Row(PopupIdAssets.GenericExpedit, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path, preload: 2),
        Row(PopupIdAssets.GenericNormal, PopupGroups.Dialogs, ServiceLevel.Normal, GenericDialogPrefab.Path),
        Row(PopupIdAssets.GenericOptional, PopupGroups.Dialogs, ServiceLevel.Optional, GenericDialogPrefab.Path),
        Row(PopupIdAssets.GenericExtreme, PopupGroups.Extreme, ServiceLevel.Expedit, GenericDialogPrefab.Path),
        Row(PopupIdAssets.AlternateGenericExpedit, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.AlternatePath),
        Row(PopupIdAssets.AlternateGenericNormal, PopupGroups.Dialogs, ServiceLevel.Normal, GenericDialogPrefab.AlternatePath),
        Row(PopupIdAssets.AlternateGenericOptional, PopupGroups.Dialogs, ServiceLevel.Optional, GenericDialogPrefab.AlternatePath),
        Row(PopupIdAssets.AlternateGenericExtreme, PopupGroups.Extreme, ServiceLevel.Expedit, GenericDialogPrefab.AlternatePath),
        Row(PopupIdAssets.ToastExpedit, PopupGroups.Toasts, ServiceLevel.Expedit, ToastPrefab.Path),
        Row(PopupIdAssets.ToastNormal, PopupGroups.Toasts, ServiceLevel.Normal, ToastPrefab.Path),
        Row(PopupIdAssets.ToastOptional, PopupGroups.Toasts, ServiceLevel.Optional, ToastPrefab.Path),
        Row(PopupIdAssets.ToastExpeditSmall, PopupGroups.Toasts, ServiceLevel.Expedit, ToastPrefab.SmallPath),
        Row(PopupIdAssets.ToastNormalSmall, PopupGroups.Toasts, ServiceLevel.Normal, ToastPrefab.SmallPath),
        Row(PopupIdAssets.Loading, PopupGroups.Loading, ServiceLevel.Expedit, LoadingPrefab.Path, preload: 1, useSafeArea: false, animation: new FadeScriptableAnimation { PopupAnimationTime = 0.2f }),
    ];

    /// <summary>The templates of these rows, registered application-wide.</summary>
    public static IReadOnlyList<PopupTemplate> Templates { get; } =
    [
        new(GenericDialogPrefab.Path, GenericDialogPrefab.Standard),
        new(GenericDialogPrefab.AlternatePath, GenericDialogPrefab.Alternate),
        new(ToastPrefab.Path, ToastPrefab.Standard),
        new(ToastPrefab.SmallPath, ToastPrefab.Small),
        new(LoadingPrefab.Path, LoadingPrefab.Standard),
    ];

    /// <summary>A row of a scene's configuration.</summary>
    public static ConceptMapping Row(AbstractPopupId id, int group, ServiceLevel level, string templatePath, int preload = -1, bool useSafeArea = true, AbstractScriptableAnimation? animation = null) =>
        new(id.ToString(), id, new PopupConcept
        {
            Group = group,
            ServiceLevel = level,
            ResourceTemplatePath = templatePath,
            UseSafeArea = useSafeArea,
            Animation = animation,
        }, preload);
}
