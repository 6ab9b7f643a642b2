/*
 * Supplies the popup definitions that the waiting room registers: one purpose-built share layout,
 * and rows that tie popup ids to layouts. The challenge and Facebook rows point at the share
 * layout, while leaving the table and ticket errors reuse the generic dialog. BuildShare fills a
 * panel with the friends list, a row of share buttons and a close button, and tags each share
 * button through Input.
 */
using System.Numerics;
using dominoes.challenges;
using dominoes.lobby;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Layout;

namespace dominoes.playWithFriends;

/// <summary>
/// The waiting room's sharing popup: the friends to challenge, then the share buttons ("BUTTON" copies the text,
/// "BUTTON_2" and "BUTTON_3" the messaging apps, shown by "BTN_SECONDARY" and "BTN_TERCIARY"), and a close button.
/// </summary>
public static class FriendsTablePopupTemplates
{
    public const string SharePath = "popups/ShareFriendsTable";

    /// <summary>
    /// SharePath is the template's key here and the reference in Rows; the two must match for the
    /// share popups to find their layout.
    /// </summary>
    public static IReadOnlyList<PopupTemplate> Templates { get; } = [new(SharePath, new Prefab("ShareFriendsTable", BuildShare))];

    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.ChallengeFriendsPopup, PopupGroups.Dialogs, ServiceLevel.Expedit, SharePath),
        StandardPopups.Row(PopupIdAssets.FacebookFriendsPopup, PopupGroups.Dialogs, ServiceLevel.Expedit, SharePath),
        StandardPopups.Row(PopupIdAssets.LeaveTablePopup, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
        StandardPopups.Row(PopupIdAssets.PwfError, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
    ];

    private static void BuildShare(Node root)
    {
        var (view, panel) = PopupParts.Frame(root, new Vector2(480f, 760f));
        var list = LobbyArt.Place(panel, "Friends", new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(460f, 540f));
        ChallengeFriendsScreen.Build(list);
        // Three share buttons side by side, all inside the panel.
        var row = PopupParts.Row(panel, -320f);
        // Three buttons of 136 and two gaps of 12 take 432, which fits the row's 440 and the
        // panel's 480.
        row.Transform.SizeDelta = new Vector2(440f, 70f);
        row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 12f;
        // Gets no Toggled key, unlike the two after it, so neither BTN_ flag governs this button.
        Input(PopupParts.Captioned(row, "Native", "share_native:", UiPalette.Accent, new Vector2(136f, 64f), 22f).Node, ViewInputs.BUTTON);
        var messenger = PopupParts.Captioned(row, "Messenger", "share_messenger:", UiPalette.Secondary, new Vector2(136f, 64f), 22f).Node;
        Input(messenger, ViewInputs.BUTTON_2);
        PopupParts.Toggled(messenger, ViewKeys.BTN_SECONDARY);
        var whatsapp = PopupParts.Captioned(row, "Whatsapp", "share_whatsapp:", UiPalette.Secondary, new Vector2(136f, 64f), 22f).Node;
        Input(whatsapp, ViewInputs.BUTTON_3);
        PopupParts.Toggled(whatsapp, ViewKeys.BTN_TERCIARY);
        // Closing yields ForcedClose, which a caller can tell apart from Main and Secondary.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, PopupParts.Close(panel)));
    }

    private static void Input(Node button, string key)
    {
        button.AddComponent(new ViewInput { StringKey = key });
        button.AddComponent<ButtonViewInput>();
    }
}
