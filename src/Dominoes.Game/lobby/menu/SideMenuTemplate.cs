/*
 * Builds the slide-in menu's node tree and registers it as a template with its popup row. Build
 * makes the left-hand panel and title, adds the SideMenu component, and fills a column with
 * captioned buttons whose clicks go to that component. The nodes that Entry returns are stored on
 * SideMenu, which later shows or hides them. Column and Entry hold the layout and click wiring
 * that the entries share.
 */
using System.Numerics;
using dominoes.ads;
using dominoes.nexaro;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.lobby;

/// <summary>
/// The slide-in menu: a column at the left edge with social connect, logout, the privacy centre, account deletion
/// and the invite, and a close button that the back key presses.
/// </summary>
public static class SideMenuTemplate
{
    public const string Path = "popups/SlideMenu";
    public const float Width = 380f;

    public static PopupTemplate Template { get; } = new(Path, new Prefab("SlideMenu", Build));

    public static ConceptMapping Row { get; } = StandardPopups.Row(PopupIdAssets.SlideMenu, PopupGroups.Dialogs, ServiceLevel.Expedit, Path);

    private static void Build(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());

        var panel = root.AddChild("Panel");
        // Anchored to the left edge over the full height, with the pivot on that edge, so
        // SizeDelta gives only the width.
        panel.Transform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        panel.Transform.Pivot = new Vector2(0f, 0.5f);
        panel.Transform.SizeDelta = new Vector2(Width, 0f);
        panel.AddComponent(new Image { Color = UiPalette.Panel });

        var title = LobbyArt.Place(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(300f, 50f));
        // The title doubles as the hidden button that opens the ads' debugger on its eleventh tap.
        LobbyArt.Text(title, "menu_title:", 32f, UiPalette.Text, bold: true).RaycastTarget = true;
        // The click handler reports each tap on the title; the counting is left to the component.
        var debugger = title.AddComponent<MediationDebuggerSecretButton>();
        title.AddComponent(new Button()).OnClick.Subscribe(_ => debugger.ShowMediationDebugger());

        // Both columns take the same place, so only one may be active; SideMenu.Start switches the
        // iOS one off.
        var android = Column(panel, "AndroidPanel");
        var ios = Column(panel, "IosPanel");
        // The panel spans the screen's height, over the banner's place.
        root.AddComponent<HideBannerObject>();
        var analytics = root.AddComponent<SideMenuAnalyticsController>();
        // The component is made before the entries because their click handlers are methods of
        // this instance.
        var menu = root.AddComponent<SideMenu>();
        menu.AndroidPanel = android;
        menu.IosPanel = ios;
        menu.FacebookButton = Entry(android, "Facebook", "menu_connect:", UiPalette.Accent, menu.FacebookConnectThroughMenu);
        // The click is reported before the confirmation popup opens, so it counts even when the
        // player then backs out.
        menu.LogoutButton = Entry(android, "Logout", "menu_logout:", UiPalette.Secondary, () =>
        {
            analytics.ClickLogout();
            menu.FacebookLogout();
        });
        menu.PrivacySettingsButton = Entry(android, "Privacy", "menu_privacy:", UiPalette.Secondary, menu.ShowPrivacySettings);
        menu.AccountDeletionButton = Entry(android, "AccountDeletion", "menu_account_deletion:", UiPalette.Danger, menu.ShowAccountDeletion);
        // The click action is empty because the real handler lives on a component that can be
        // added only once the entry's node exists; it is subscribed just below.
        var invite = Entry(android, "Invite", "menu_invite:", UiPalette.Gold, () => { });
        // It must sit on the button's own node: InviteFriendsButton looks the Button up there,
        // does nothing without it, and switches it off while resting.
        var inviteButton = invite.AddComponent<InviteFriendsButton>();
        invite.GetComponent<Button>()!.OnClick.Subscribe(_ => inviteButton.OnClick());

        var close = PopupParts.Close(panel);
        // Closing gives ForcedClose, the only result this view maps to a button.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, close));
    }

    /// <summary>
    /// Makes an empty column, centred in the panel and starting 140 below its top, that stacks its
    /// children downward.
    /// </summary>
    private static Node Column(Node panel, string name)
    {
        var column = panel.AddChild(name);
        column.Transform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        column.Transform.Pivot = new Vector2(0.5f, 1f);
        column.Transform.SizeDelta = new Vector2(320f, 460f);
        column.Transform.AnchoredPosition = new Vector2(0f, -140f);
        // Children keep their own size, 300 by 68 for the entries. Five of them with four gaps of
        // 16 take 404 of the column's 460; a sixth would need 488. Keep this in mind when adding
        // an entry.
        column.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.UpperCenter, Spacing = 16f, ChildControlWidth = false, ChildControlHeight = false });
        return column;
    }

    /// <summary>
    /// Returns the button's node rather than the button, since SideMenu switches whole entries on
    /// and off with SetActive.
    /// </summary>
    private static Node Entry(Node column, string name, string term, Dominoes.Framework.Rendering.Color color, Action click)
    {
        var button = PopupParts.Captioned(column, name, term, color, new Vector2(300f, 68f));
        button.OnClick.Subscribe(_ => click());
        return button.Node;
    }
}
