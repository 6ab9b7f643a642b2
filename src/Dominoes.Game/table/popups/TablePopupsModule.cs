/*
 * Registers the table's popups with the container as two kinds of entry joined by a path. A row
 * ties a popup id to its group, service level and template path, and a template ties the same path
 * to the prefab. Load hands over both lists one entry at a time.
 */
using Autofac;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>
/// The table's popups in the popup system: the rows of "EndRound", "EndMatch", "TableSettings" and "CreatingTable"
/// (every scene with popups sees them) and their templates.
/// </summary>
public sealed class TablePopupsModule : Module
{
    /// <summary>
    /// A popup added here also needs an entry with the same path in Templates, or its row points to
    /// no template from this module.
    /// </summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.EndRound, PopupGroups.Screens, ServiceLevel.Expedit, EndRoundPopup.TemplatePath),
        StandardPopups.Row(PopupIdAssets.EndMatch, PopupGroups.Screens, ServiceLevel.Expedit, EndMatchPopup.TemplatePath),
        StandardPopups.Row(PopupIdAssets.TableSettings, PopupGroups.Screens, ServiceLevel.Expedit, TableSettingsPopup.TemplatePath),
        StandardPopups.Row(PopupIdAssets.CreatingTable, PopupGroups.Dialogs, ServiceLevel.Expedit, CreatingTablePrefab.Path),
    ];

    public static IReadOnlyList<PopupTemplate> Templates { get; } =
    [
        new(EndRoundPopup.TemplatePath, EndRoundPopup.Template),
        new(EndMatchPopup.TemplatePath, EndMatchPopup.Template),
        new(TableSettingsPopup.TemplatePath, TableSettingsPopup.Template),
        new(CreatingTablePrefab.Path, CreatingTablePrefab.Template),
    ];

    protected override void Load(ContainerBuilder builder)
    {
        // Registering each row by itself lets a consumer collect them, with rows from other
        // modules, as one sequence.
        foreach (var row in Rows)
            builder.RegisterInstance(row);
        foreach (var template in Templates)
            builder.RegisterInstance(template);
    }
}
