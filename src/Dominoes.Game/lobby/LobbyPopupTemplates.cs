/*
 * Builds the player-count and ranked-search dialogs in code and lists the rows that connect popup
 * ids to templates. Templates wraps each build method in a prefab under a path, and Rows names the
 * same paths, plus the generic dialog for the friends' table error. Both build methods start from
 * Frame, place their contents on its panel, and finish by mapping buttons to popup results.
 * Callers see only those results, so the mappings are the contract to keep when the layout
 * changes.
 */
using System.Numerics;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>
/// The templates of the game-type lobby's own popups: the number of players (two on the main button, four on the
/// second, with the variant's rules and the coming-soon mark) and the ranked search (cancel while searching, retry
/// after a failure).
/// </summary>
public static class LobbyPopupTemplates
{
    /// <summary>
    /// Each path is used by a template and by a row; sharing the constant keeps the two in step.
    /// </summary>
    public const string NumPlayersPath = "popups/NumPlayers";
    public const string SearchMatchPath = "popups/SearchMatch";

    public static IReadOnlyList<PopupTemplate> Templates { get; } =
    [
        new(NumPlayersPath, new Prefab("NumPlayers", BuildNumPlayers)),
        new(SearchMatchPath, new Prefab("SearchMatch", BuildSearchMatch)),
    ];

    /// <summary>The rows the game-type lobby adds to the standard ones.</summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.NumPlayers, PopupGroups.Dialogs, ServiceLevel.Expedit, NumPlayersPath, preload: 1),
        StandardPopups.Row(PopupIdAssets.SearchMatch, PopupGroups.Dialogs, ServiceLevel.Expedit, SearchMatchPath),
        StandardPopups.Row(PopupIdAssets.PwfError, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
    ];

    private static void BuildNumPlayers(Node root)
    {
        var (view, panel) = Frame(root);
        Bound(ViewBuilders.Text(panel, "Title", ViewKeys.TITLE, new Vector2(380f, 56f), 34f, UiPalette.Text), 145f);
        Bound(ViewBuilders.Text(panel, "Content", ViewKeys.CONTENT, new Vector2(400f, 140f), 24f, UiPalette.MutedText), 30f);
        var soon = LobbyArt.Place(panel, "ComingSoon", new Vector2(0.5f, 0.5f), new Vector2(0f, -68f), new Vector2(300f, 36f));
        // The badge ignores raycasts, so it does not catch touches meant for what lies behind it.
        LobbyArt.RoundedPanel(soon, UiPalette.Gold, 14f).RaycastTarget = false;
        LobbyArt.Caption(soon, "coming_soon:", 20f, UiPalette.Ink);
        soon.AddComponent(new DominoesViewElement { StringKey = ViewKeys.COMING_SOON });
        soon.AddComponent(new SetActiveRenderer());
        // The badge starts hidden, so it does not show before a view model has been applied.
        soon.SetActive(false);
        var row = Buttons(panel);
        // Secondary is the four-player choice and Main the two-player one. Swapping the captions
        // without the results would start the wrong player count.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, Fixed(row, "Secondary", "four_players_button:", UiPalette.Secondary)));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, Fixed(row, "Main", "two_players_button:", UiPalette.Accent)));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, Close(panel)));
    }

    private static void BuildSearchMatch(Node root)
    {
        var (view, panel) = Frame(root);
        var title = LobbyArt.Place(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 145f), new Vector2(380f, 56f));
        // This title is a fixed term, while the content below takes its text through a view key
        // and can change with the state of the search.
        LobbyArt.Text(title, "search_match_title:", 34f, UiPalette.Text, bold: true);
        Bound(ViewBuilders.Text(panel, "Content", ViewKeys.CONTENT, new Vector2(400f, 110f), 26f, UiPalette.MutedText), 40f);
        var icon = LobbyArt.Place(panel, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(44f, 44f));
        icon.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Gold.WithAlpha(0.9f), RaycastTarget = false });
        // The icon, both buttons and the close button each have a key of their own, so one
        // template can serve both the searching and the failed state.
        Toggled(icon, ViewKeys.ICON_1);
        var row = Buttons(panel);
        var cancel = Fixed(row, "Main", "cancel:", UiPalette.Secondary);
        Toggled(cancel.Node, ViewKeys.BTN_MAIN);
        var retry = Fixed(row, "Secondary", "retry:", UiPalette.Accent);
        Toggled(retry.Node, ViewKeys.BTN_SECONDARY);
        var close = Close(panel);
        Toggled(close.Node, ViewKeys.BTN_TERCIARY);
        // Cancel is Main here and retry is Secondary. The close button reports Terciary, not
        // ForcedClose as in the player-count dialog, so code handling the results cannot be shared
        // between the two unchanged.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, cancel));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, retry));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Terciary, close));
    }

    private static (PopupViewInstance View, Node Panel) Frame(Node root) => PopupParts.Frame(root, new Vector2(460f, 400f));

    /// <summary>
    /// Centres the label horizontally and sets only its height on the panel; positive values move
    /// it up, as the title at 145 and the row at -140 show.
    /// </summary>
    private static void Bound(Label label, float y) => label.Transform.AnchoredPosition = new Vector2(0f, y);

    private static Node Buttons(Node panel) => PopupParts.Row(panel, -140f);

    /// <summary>
    /// Two buttons of this width take 380 of the panel's 460 units, leaving 80 for the gap and
    /// margins; a third would not fit.
    /// </summary>
    private static Button Fixed(Node row, string name, string term, Dominoes.Framework.Rendering.Color color) =>
        PopupParts.Captioned(row, name, term, color, new Vector2(190f, 64f));

    private static Button Close(Node panel) => PopupParts.Close(panel);

    private static void Toggled(Node node, string key) => PopupParts.Toggled(node, key);
}
