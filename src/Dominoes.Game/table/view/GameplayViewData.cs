/*
 * Gathers in one object the nodes, widgets, popups and handlers of the table scene that the
 * gameplay view needs, so that they can be passed around together. It holds references and has no
 * behaviour of its own. The properties are init-only, so a reference cannot be swapped after
 * construction, though the objects behind it can still change.
 */
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>The scene's references the gameplay view works on.</summary>
public sealed record GameplayViewData
{
    public required Image TableBackground { get; init; }
    public required Image HeaderBackground { get; init; }
    public required IReadOnlyList<Label> TeamsTexts { get; init; }
    public required OutsideTileHolder OutsideTileHolder { get; init; }
    public required IReadOnlyList<HandTileHolder> HandTileHolders { get; init; }
    public required IReadOnlyList<PlayerHUD> PlayersHuds { get; init; }
    public required IReadOnlyList<Label> Scores { get; init; }
    public required Label CornerPoints { get; init; }
    /// <summary>
    /// The one optional reference: the others are required, so an object initializer that omits one
    /// does not compile, while code using this button must handle null.
    /// </summary>
    public UndoButtonView? UndoButton { get; init; }
    public required BonusPoints BonusPoints { get; init; }
    public required EndRoundPopupAdapter EndRoundPopup { get; init; }
    public required EndMatchPopupAdapter EndMatchPopup { get; init; }
    public required TableSettingsPopupAdapter TableSettingsPopup { get; init; }
    public required BuyTilesPopup BuyTilesPopup { get; init; }
    public required TilbyWin TilbyWin { get; init; }
    public required PanHelper PanHelper { get; init; }
    public required PinchHandler PinchHandler { get; init; }
    public required TableDropHandler TableDropHandler { get; init; }
    public required Node TableRect { get; init; }
    public required RectMask TableMask { get; init; }
    public required Node StockTilesDisplay { get; init; }
    public required Node DragLayer { get; init; }
}
