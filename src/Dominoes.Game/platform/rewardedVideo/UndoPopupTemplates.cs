/*
 * Supplies two linked tables for the undo popups: Rows leads from a popup id to a template path,
 * and Templates leads from a path to the prefab that builds the nodes. RewardedVideoModule
 * registers the templates. BuildOffline runs as the offline prefab's builder and ties its buttons
 * to the results that RewardedVideoPopupAdapter acts on.
 */
using System.Numerics;
using dominoes.lobby;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// The gameplay scene's rows for the undo button's popups: the video offer is a generic dialog, and the offline
/// popup a dialog of its own, whose texts are its own since it is opened with an empty model.
/// </summary>
public static class UndoPopupTemplates
{
    public const string OfflineAwarenessPath = "popups/OfflineAwareness";

    public static IReadOnlyList<PopupTemplate> Templates { get; } = [new(OfflineAwarenessPath, new Prefab("OfflineAwareness", BuildOffline))];

    /// <summary>
    /// The offline row and its template share OfflineAwarenessPath, so they stay in step; the
    /// offer's row uses the generic dialog's path, which has no entry in Templates here.
    /// </summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.RewardedVideoPopup, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
        StandardPopups.Row(PopupIdAssets.OfflineAwareness, PopupGroups.Dialogs, ServiceLevel.Expedit, OfflineAwarenessPath),
    ];

    private static void BuildOffline(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());
        var panel = ViewBuilders.Panel(root, "Panel", new Vector2(460f, 360f), UiPalette.Panel).Node;
        var title = LobbyArt.Place(panel, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(360f, 56f));
        LobbyArt.Text(title, "offline_awareness_title:", 34f, UiPalette.Text, bold: true);
        var content = LobbyArt.Place(panel, "Content", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(400f, 120f));
        LobbyArt.Text(content, "offline_awareness_message:", 26f, UiPalette.MutedText).Wrap = true;
        var row = LobbyArt.Place(panel, "Buttons", new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(420f, 70f));
        var main = LobbyArt.RoundedButton(row, "Main", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 64f), "offline_awareness_button:", UiPalette.Accent, 26f);
        var close = ViewBuilders.CloseButton(panel, "Close", 48f);
        // Anchored to the panel's (1, 1) corner and moved back 34 on both axes, so it keeps to
        // that corner if the panel's size changes.
        close.Transform.SetAnchors(Vector2.One, Vector2.One);
        close.Transform.AnchoredPosition = new Vector2(-34f, -34f);
        close.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        // Main is what the adapter reports as "play_offline"; ForcedClose below is reported as
        // "close".
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, main));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, close));
    }
}
