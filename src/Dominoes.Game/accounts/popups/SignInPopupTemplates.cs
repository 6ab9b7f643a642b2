/*
 * Builds the node trees of four sign-in popups and gives a scene the rows that map popup ids to
 * them. Templates pairs a path with a prefab around a build method, and Rows pairs a popup id with
 * the same path, so the path constants join the two lists. A build method calls Frame for the
 * popup view and its panel, fills the panel through the helpers at the end of the class, and ties
 * buttons to PopupResult values. Text goes in as localization terms or is bound by view keys.
 * ProfileScene registers Rows when it sets up its popups.
 */
using System.Numerics;
using dominoes.core.localization;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.social;

/// <summary>
/// The sign-in popups. "Login": Facebook (Main), Apple (Secondary, shown by "BTN_SECONDARY"), guest (Terciary,
/// shown by "BTN_TERCIARY") and the close button (Quaternary, also the back key). "Connecting": a cancel button
/// (Main). "Email": a field whose submitted text goes to "EMAIL", an error line shown by "ERROR_MESSAGE", and
/// "Not now" (Main). "SignIn": the panel that stands for the identity provider's own login page, a name and an
/// optional e-mail with OK and Cancel, bound to its sign-in under "SIGN_IN".
/// </summary>
public static class SignInPopupTemplates
{
    /// <summary>
    /// Each path constant is used once in Templates and once in Rows. A new popup needs an entry in
    /// both lists with the same path, or its row names a template that this class does not supply.
    /// </summary>
    public const string LoginPath = "popups/Login";
    public const string ConnectingPath = "popups/Connecting";
    public const string EmailPath = "popups/Email";
    public const string SignInPath = "popups/SignIn";
    public const string EmailKey = "EMAIL";

    /// <summary>
    /// The build methods are handed over as delegates, so filling this list creates no nodes; a
    /// tree is built on the root that the prefab passes in.
    /// </summary>
    public static IReadOnlyList<PopupTemplate> Templates { get; } =
    [
        new(LoginPath, new Prefab("Login", BuildLogin)),
        new(ConnectingPath, new Prefab("Connecting", BuildConnecting)),
        new(EmailPath, new Prefab("Email", BuildEmail)),
        new(SignInPath, new Prefab("SignIn", BuildSignIn)),
    ];

    /// <summary>The rows of a scene that signs the player in.</summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.Login, PopupGroups.Dialogs, ServiceLevel.Expedit, LoginPath),
        StandardPopups.Row(PopupIdAssets.Connecting, PopupGroups.Dialogs, ServiceLevel.Expedit, ConnectingPath),
        StandardPopups.Row(PopupIdAssets.Email, PopupGroups.Dialogs, ServiceLevel.Expedit, EmailPath),
        // Above the dialogs: the sign-in flow's "Connecting" is already up when the panel is asked for.
        StandardPopups.Row(PopupIdAssets.SignIn, PopupGroups.Extreme, ServiceLevel.Expedit, SignInPath),
    ];

    private static void BuildLogin(Node root)
    {
        var (view, panel) = Frame(root, 520f);
        Fixed(panel, "Title", "login_title:", 34f, 200f, bold: true);
        // Bound by a view key instead of a fixed term, unlike the title, so the wording comes from
        // the model the popup is opened with.
        ViewBuilders.Text(panel, "Content", ViewKeys.CONTENT, new Vector2(400f, 110f), 24f, UiPalette.MutedText).Transform.AnchoredPosition = new Vector2(0f, 110f);
        var column = panel.AddChild("Buttons");
        column.Transform.SizeDelta = new Vector2(340f, 230f);
        column.Transform.AnchoredPosition = new Vector2(0f, -110f);
        // Child control is off so the buttons keep their own 320 by 60 size. All three need 3 * 60
        // + 2 * 14 = 208 of the column's 230 height; a fourth would not fit.
        column.AddComponent(new VerticalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 14f, ChildControlWidth = false, ChildControlHeight = false });
        // Has no Toggled call, so no view key governs whether this button shows, unlike the two
        // below it.
        var facebook = Button(column, "Main", "login_facebook:", UiPalette.Accent);
        var apple = Button(column, "Secondary", "login_apple:", UiPalette.Secondary);
        Toggled(apple.Node, ViewKeys.BTN_SECONDARY);
        var guest = Button(column, "Terciary", "login_guest:", UiPalette.Secondary);
        Toggled(guest.Node, ViewKeys.BTN_TERCIARY);
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, facebook));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, apple));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Terciary, guest));
        // The close button is a child of the panel, not of the column, so the vertical layout does
        // not place it among the sign-in choices.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Quaternary, Close(panel)));
    }

    private static void BuildConnecting(Node root)
    {
        var (view, panel) = Frame(root, 300f);
        Fixed(panel, "Content", "connecting_message:", 28f, 50f);
        var row = Row(panel, -80f);
        var cancel = Button(row, "Main", "cancel:", UiPalette.Secondary);
        // Makes the back key act as this cancel button. The layer is set explicitly here, while
        // the profile scene's own back button leaves it unset.
        cancel.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, cancel));
    }

    /// <summary>
    /// Only "Not now" is mapped to a popup result. The submit button sends its text through
    /// EmailKey instead, so whoever handles that key decides what follows, such as turning on the
    /// error line.
    /// </summary>
    private static void BuildEmail(Node root)
    {
        var (view, panel) = Frame(root, 440f);
        Fixed(panel, "Title", "email_title:", 32f, 160f, bold: true);
        Fixed(panel, "Content", "email_message:", 22f, 90f);

        var field = panel.AddChild("EmailField");
        field.Transform.SizeDelta = new Vector2(300f, 56f);
        // Shifted left to leave room for the submit button: the field spans -200 to 100 and the
        // button 115 to 205, a gap of 15 inside the 460 wide panel.
        field.Transform.AnchoredPosition = new Vector2(-50f, 10f);
        field.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Backdrop });
        var text = field.AddChild("Text");
        text.Transform.Stretch();
        var label = text.AddComponent(new Label { FontSize = 24f, Color = UiPalette.Text, Alignment = TextAnchor.MiddleLeft });
        var input = field.AddComponent(new InputField { TextLabel = label, ContentType = ContentType.EmailAddress });

        var submit = Button(panel, "Submit", "ok:", UiPalette.Accent, new Vector2(90f, 56f));
        submit.Transform.AnchoredPosition = new Vector2(160f, 10f);
        // ViewInput names the key and TextInputStringInput supplies the text from the field and
        // its button; both sit on the field's node to work as one input.
        field.AddComponent(new ViewInput { StringKey = EmailKey });
        field.AddComponent(new TextInputStringInput { TextInput = input, SubmitButton = submit });

        var error = Fixed(panel, "Error", "email_invalid:", 20f, -50f);
        // Fixed gives text that is not bold the muted colour, so the error colour is set
        // afterwards. The lookup cannot be null because Fixed adds a Label to the node it returns.
        error.GetComponent<Label>()!.Color = UiPalette.Danger;
        Toggled(error, ViewKeys.ERROR_MESSAGE);

        var row = Row(panel, -150f);
        var later = Button(row, "Main", "email_later:", UiPalette.Secondary);
        later.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, later));
    }

    private static void BuildSignIn(Node root)
    {
        var (view, panel) = Frame(root, 600f);
        // Relies on Frame having put a DominoesViewElement on the root; without one this line
        // throws. The key routes the sign-in request to this node.
        root.GetComponent<DominoesViewElement>()!.StringKey = SignInPanelController.SignInKey;
        // Must sit on the same node as the keyed element: SignInViewValue looks for
        // SignInPanelView on its target and silently does nothing when there is none.
        var panelView = root.AddComponent<SignInPanelView>();
        Fixed(panel, "Title", "sign_in_title:", 34f, 250f, bold: true);
        Fixed(panel, "Content", "sign_in_message:", 22f, 190f);
        Fixed(panel, "NameLabel", "sign_in_name:", 22f, 128f);
        // Room for a name of letters outside the basic plane, two units each; the sign-in counts the characters.
        panelView.NameField = Field(panel, "NameField", 80f, DesktopFacebookSdk.MaxNameLength * 2, ContentType.Standard, "");
        Fixed(panel, "EmailLabel", "sign_in_email:", 22f, 16f);
        panelView.EmailField = Field(panel, "EmailField", -32f, DesktopFacebookSdk.MaxEmailLength, ContentType.EmailAddress, "sign_in_email_optional:");
        var status = panel.AddChild("Status");
        status.Transform.SizeDelta = new Vector2(400f, 70f);
        status.Transform.AnchoredPosition = new Vector2(0f, -112f);
        // Has no Localize component, since the panel view holds this label and writes to it. Long
        // messages wrap and may shrink from size 20 to 14.
        panelView.Status = status.AddComponent(new Label { FontSize = 20f, Color = UiPalette.MutedText, Wrap = true, BestFit = true, MinFontSize = 14f });
        var row = Row(panel, -220f);
        panelView.Cancel = Button(row, "Secondary", "cancel:", UiPalette.Secondary, new Vector2(180f, 60f));
        panelView.Cancel.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        panelView.Ok = Button(row, "Main", "ok:", UiPalette.Accent, new Vector2(180f, 60f));
        // OK is left out of the mapping on purpose of the flow: it is handed to the panel view, so
        // pressing it does not by itself answer the popup.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, panelView.Cancel));
    }

    /// <summary>
    /// Builds a text box and returns its InputField. The placeholder is a localization term, not
    /// literal text; an empty one means no hint node is made and Placeholder stays null, as for the
    /// name field.
    /// </summary>
    private static InputField Field(Node panel, string name, float y, int limit, ContentType content, string placeholder)
    {
        var field = panel.AddChild(name);
        field.Transform.SizeDelta = new Vector2(380f, 56f);
        field.Transform.AnchoredPosition = new Vector2(0f, y);
        field.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Backdrop });
        var text = field.AddChild("Text");
        text.Transform.Stretch(left: 14f);
        var label = text.AddComponent(new Label { FontSize = 24f, Color = UiPalette.Text, Alignment = TextAnchor.MiddleLeft, Wrap = false });
        Label? hint = null;
        if (placeholder.Length > 0)
        {
            var shown = field.AddChild("Placeholder");
            // Uses the same left inset as the typed text, so hint and input start at the same
            // place.
            shown.Transform.Stretch(left: 14f);
            hint = shown.AddComponent(new Label { FontSize = 22f, Color = UiPalette.MutedText, Alignment = TextAnchor.MiddleLeft, Wrap = false });
            shown.AddComponent<Localize>().Term = placeholder;
        }
        return field.AddComponent(new InputField { TextLabel = label, Placeholder = hint, ContentType = content, CharacterLimit = limit });
    }

    /// <summary>
    /// The four popups share a width of 460 and differ only in height. Text boxes of 400 and fields
    /// of 380 are sized to fit it.
    /// </summary>
    private static (PopupViewInstance View, Node Panel) Frame(Node root, float height) => PopupParts.Frame(root, new Vector2(460f, height));

    /// <summary>
    /// Adds a translated line of text at height y. The bold flag also switches from the muted to
    /// the main text colour. Best fit lets a long translation shrink to 60% of the size, so 34 may
    /// drop to 20.4.
    /// </summary>
    private static Node Fixed(Node panel, string name, string term, float size, float y, bool bold = false)
    {
        var node = panel.AddChild(name);
        node.Transform.SizeDelta = new Vector2(400f, 60f);
        node.Transform.AnchoredPosition = new Vector2(0f, y);
        node.AddComponent(new Label { FontSize = size, Color = bold ? UiPalette.Text : UiPalette.MutedText, Font = bold ? UiPalette.BoldFont : UiPalette.Font, BestFit = true, MinFontSize = size * 0.6f });
        node.AddComponent<Localize>().Term = term;
        return node;
    }

    private static Node Row(Node panel, float y) => PopupParts.Row(panel, y);

    /// <summary>
    /// The size is nullable because a Vector2 built with arguments cannot be a default parameter
    /// value; null becomes 320 by 60.
    /// </summary>
    private static Button Button(Node parent, string name, string term, Dominoes.Framework.Rendering.Color color, Vector2? size = null) =>
        PopupParts.Captioned(parent, name, term, color, size ?? new Vector2(320f, 60f), 24f);

    private static Button Close(Node panel) => PopupParts.Close(panel);

    private static void Toggled(Node node, string key) => PopupParts.Toggled(node, key);
}
