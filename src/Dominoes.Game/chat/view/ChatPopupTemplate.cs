/*
 * Builds the chat popup's whole node tree in code, from the seats at the top to the phrase panel
 * and the hint at the bottom. Build runs for each instance of the prefab and calls one helper per
 * area; the footer and the phrase panel must exist before the button that joins them. Most nodes
 * hold no logic: a view element with a key and a seat index receives a value, the renderer beside
 * it applies that value, and a view input sends clicks or text back under its own key. Two parts
 * act for themselves: ChatWindow, which fills and scrolls the balloons, and ChatDialog, which
 * fades the phrases.
 */
using System.Globalization;
using System.Numerics;
using dominoes.core.localization;
using dominoes.nexaro;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.chat.view;

/// <summary>
/// The "Chat" popup: the players panel with their turn clocks and mute toggles, the lines as balloons, the text
/// field, the preset phrases and the global mute. What it shows and what its controls send are the keys the chat
/// controller's view model binds.
/// </summary>
public static class ChatPopupTemplate
{
    public const string Path = "popups/Chat";
    /// <summary>
    /// ChatWindow stacks balloons by this height: four take 368 and fit the 420 of the area, a
    /// fifth makes 460 and the list starts to scroll.
    /// </summary>
    public const float BalloonHeight = 92f;
    private const float Width = 500f;
    /// <summary>
    /// Shared by the chat area, the muted notice, the phrase panel and the scroll content's
    /// starting height, so the three panels cover the same rectangle. The phrase grid is also
    /// measured from it.
    /// </summary>
    private const float AreaHeight = 420f;
    private const float AreaY = 20f;

    public static Prefab Template { get; } = new("Chat", Build);

    /// <summary>
    /// The popup's id leads to Path here and Path leads to the prefab in Registration, so both have
    /// to use the same path.
    /// </summary>
    public static ConceptMapping Row { get; } = StandardPopups.Row(PopupIdAssets.Chat, PopupGroups.Dialogs, ServiceLevel.Expedit, Path);

    /// <summary>
    /// Static initialisers run from top to bottom, so this has to stay below Template; above it, it
    /// would be handed null.
    /// </summary>
    public static PopupTemplate Registration { get; } = new(Path, Template);

    /// <summary>Own lines, the partner's team, the opponents' team.</summary>
    // The sender and the time stand out from their balloon as well as the line itself does: the player's own balloon is
    // the darker green, under white and pale green; the others' grey under the light blue or orange.
    public static IReadOnlyList<BalloonSkin> Skins { get; } =
    [
        new(null, Color.White, Color.FromHex("#2E7D32")) { DateFontColor = Color.FromHex("#D4F5E4") },
        new(null, Color.FromHex("#B0D6FF"), Color.FromHex("#1565C0")) { DateFontColor = UiPalette.MutedText },
        new(null, Color.FromHex("#FFCBAE"), Color.FromHex("#C62828")) { DateFontColor = UiPalette.MutedText },
    ];

    /// <summary>The balloon's own colour: the player's lines, or everybody else's.</summary>
    public static Color BalloonColor(bool own) => own ? UiPalette.AccentDark : UiPalette.Secondary;

    /// <summary>
    /// The chat area and the muted notice lie on the same spot and each is switched by its own key;
    /// the phrase panel covers that spot too, but is opened and closed by its dialog alone, without
    /// a key.
    /// </summary>
    private static void Build(Node root)
    {
        var (view, panel) = PopupParts.Frame(root, new Vector2(Width, 900f));
        // What the player does in the chat reaches the SDK while the window lives.
        root.AddComponent<ChatAnalyticsController>();
        Fixed(panel, "Title", "chat_title:", new Vector2(260f, 50f), new Vector2(0f, 415f), 30f, UiPalette.Text);
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, PopupParts.Close(panel)));

        var muteAll = PopupParts.Captioned(panel, "MuteAll", "chat_mute_all:", UiPalette.Secondary, new Vector2(150f, 44f), 18f);
        muteAll.Transform.AnchoredPosition = new Vector2(-160f, 415f);
        Input(muteAll.Node, ChatKeys.Click01);

        Players(panel);
        var window = Lines(panel);

        var muted = Shown(panel, "MutedArea", ChatKeys.DISABLED_CHAT_AREA, new Vector2(Width - 40f, AreaHeight), new Vector2(0f, AreaY));
        Fixed(muted, "Text", "chat_muted_message:", new Vector2(380f, 120f), Vector2.Zero, 24f, UiPalette.MutedText);

        Footer(panel);
        var presets = Presets(panel);
        // Found by name under the panel, so Footer has to run first and its node has to keep the
        // name "Footer".
        var presetsButton = PopupParts.Captioned(panel.Find("Footer")!, "PresetsButton", "chat_presets:", UiPalette.Secondary, new Vector2(200f, 50f), 20f);
        presetsButton.Transform.AnchoredPosition = new Vector2(0f, -70f);
        presetsButton.OnClick.Subscribe(_ =>
        {
            // The node stays active until a fade-out has ended, so a click during that quarter of
            // a second calls Hide again, not Show.
            if (presets.Node.ActiveSelf)
                presets.Hide();
            else
                presets.Show();
        });

        var coachmark = Shown(panel, "Coachmark", ViewKeys.CHILD_AREA, new Vector2(400f, 40f), new Vector2(0f, -420f));
        Fixed(coachmark, "Text", "chat_coachmark:", new Vector2(400f, 40f), Vector2.Zero, 20f, UiPalette.Accent);
    }

    private static void Players(Node panel)
    {
        var players = Shown(panel, "Players", ChatKeys.PLAYERS_PANEL, new Vector2(Width - 40f, 140f), new Vector2(0f, 315f));
        // The group only places the seats side by side; with child control off they keep the 110
        // by 140 given to them here.
        players.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAnchor.MiddleCenter, Spacing = 8f, ChildControlWidth = false, ChildControlHeight = false });
        for (var slot = 0; slot < 4; slot++)
        {
            // The nodes of all four seats share their keys, and only the index tells them apart,
            // so the index must be the slot throughout the loop.
            var seat = Element(players, "Slot" + slot.ToString(CultureInfo.InvariantCulture), ViewKeys.AVATAR, slot, new Vector2(110f, 140f));
            seat.AddComponent(new SetActiveRenderer());

            // The turn scale is applied to this node, so the clock and the picture beneath it grow
            // together, while the name and the mute button, which hang on the seat, keep their
            // size.
            var avatar = Element(seat, "Avatar", ChatKeys.PLAYER_TURN_SCALE, slot, new Vector2(64f));
            avatar.Transform.AnchoredPosition = new Vector2(0f, 30f);
            avatar.AddComponent(new FloatScaleRenderer());
            // A disc 72 across behind a picture of 60 leaves a ring 6 wide, which is the part of
            // the clock that can be seen. It is added before the picture so that the picture lies
            // over it.
            var meter = Element(avatar, "Meter", ChatKeys.PLAYER_TURN_METER, slot, new Vector2(72f));
            meter.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Accent, RaycastTarget = false });
            meter.AddComponent(new FillAmountRenderer());
            var picture = Element(avatar, "Picture", ViewKeys.AVATAR_PICTURE, slot, new Vector2(60f));
            picture.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false });
            picture.AddComponent(new SpriteValueRenderer());

            // A player's name is shown as typed, never looked up as a term nor read as markup.
            var name = Element(seat, "Name", ChatKeys.AVATAR_TEXT, slot, new Vector2(108f, 26f));
            name.Transform.AnchoredPosition = new Vector2(0f, -20f);
            name.AddComponent(new Label { FontSize = 18f, Color = UiPalette.Text, BestFit = true, MinFontSize = 11f });
            name.AddComponent(new SimpleTextRenderer());
            ViewBuilders.Text(seat, "Position", ChatKeys.AVATAR_TABLE_POSITION, new Vector2(108f, 20f), 14f, UiPalette.MutedText, slot).Transform.AnchoredPosition = new Vector2(0f, -42f);

            // Slot 0 is the player's own seat: it gets the turn line, and the continue skips the
            // mute button, so players are offered no way to mute themselves.
            if (slot == 0)
            {
                // Under the seat's name and position: over the picture it would sit on the turn clock's swollen ring.
                var turn = Element(seat, "Turn", ChatKeys.PLAYER_TURN, 0, new Vector2(108f, 20f));
                turn.Transform.AnchoredPosition = new Vector2(0f, -62f);
                turn.AddComponent(new SetActiveRenderer());
                Fixed(turn, "Text", "chat_your_turn:", new Vector2(108f, 20f), Vector2.Zero, 16f, UiPalette.Accent);
                continue;
            }
            var mute = Element(seat, "Mute", ChatKeys.AVATAR_MUTE_BUTTON, slot, new Vector2(44f));
            mute.Transform.AnchoredPosition = new Vector2(40f, 52f);
            mute.AddComponent(new SetActiveRenderer());
            // This disc is the button's click target. The speaker and the slash on top of it have
            // RaycastTarget off, so they do not catch the clicks meant for it.
            var image = mute.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Secondary });
            mute.AddComponent(new Button { TargetGraphic = image });
            // The key's ending is the slot plus one: slot 1 sends Click0 followed by "2", slot 3
            // by "4". An ending of "1" is not made here, as slot 0 has already left the loop.
            Input(mute, ChatKeys.Click0 + (slot + 1).ToString(CultureInfo.InvariantCulture));
            var speaker = mute.AddChild("Speaker");
            speaker.Transform.SizeDelta = new Vector2(18f, 18f);
            speaker.AddComponent(new Image { Color = UiPalette.Text, RaycastTarget = false });
            // The bar across the speaker is switched by its own key, apart from the button's: one
            // says whether the toggle is offered, the other whether the player is muted.
            var slash = Element(mute, "Muted", ChatKeys.PLAYER_MUTE, slot, new Vector2(38f, 5f));
            slash.Transform.LocalRotation = -45f;
            slash.AddComponent(new Image { Color = UiPalette.Danger, RaycastTarget = false });
            slash.AddComponent(new SetActiveRenderer());
        }
    }

    private static ChatWindow Lines(Node panel)
    {
        var area = Shown(panel, "ChatArea", ChatKeys.CHAT_AREA, new Vector2(Width - 40f, AreaHeight), new Vector2(0f, AreaY));
        var scrollNode = area.AddChild("Scroll");
        scrollNode.Transform.Stretch();
        scrollNode.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Backdrop });
        scrollNode.AddComponent(new RectMask());
        var content = scrollNode.AddChild("Content");
        // Anchored and pivoted at the top edge, so the content grows downwards as balloons are
        // added. It is as wide as the viewport, which is why its width delta is 0.
        content.Transform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        // ChatWindow reads this height when it starts and never lays the content out smaller, so a
        // short chat still fills the view.
        content.Transform.SizeDelta = new Vector2(0f, AreaHeight);
        var scroll = scrollNode.AddComponent(new ScrollRect { Content = content, Viewport = scrollNode });

        // A child of the area, not of the scroll node, so it neither moves with the lines nor is
        // clipped with them.
        var newLines = area.AddChild("NewLines");
        newLines.Transform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        newLines.Transform.SizeDelta = new Vector2(180f, 40f);
        newLines.Transform.AnchoredPosition = new Vector2(0f, 34f);
        var image = newLines.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 20f, Color = UiPalette.Accent });
        var button = newLines.AddComponent(new Button { TargetGraphic = image });
        Fixed(newLines, "Text", "chat_new_lines:", new Vector2(130f, 30f), new Vector2(-20f, 0f), 18f, UiPalette.Text);
        var badge = newLines.AddChild("Badge");
        badge.Transform.SizeDelta = new Vector2(34f);
        badge.Transform.AnchoredPosition = new Vector2(70f, 0f);
        badge.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Danger, RaycastTarget = false });
        var count = badge.AddChild("Content");
        count.Transform.Stretch();
        var counter = count.AddComponent(new Label { FontSize = 16f, Color = UiPalette.Text, Font = UiPalette.BoldFont });

        // ChatWindow throws on start if its chat area or scroll view is null, and it wires the
        // new-lines button only then, so all of these are set while the tree is being built.
        var window = area.AddComponent<ChatWindow>();
        window.ChatArea = content;
        window.Scroll = scroll;
        // Left and right do not name the side of the screen: ChatWindow picks LeftChatMessage for
        // lines with AlignRight set, which are the player's own.
        window.LeftChatMessage = Balloon(own: true);
        window.RightChatMessage = Balloon(own: false);
        // These skins have no sprite, so a balloon keeps its rounded shape and BalloonColor; the
        // skin only colours the avatar frame, the sender and the time.
        window.BalloonSkins = Skins;
        window.NewMessagesButton = button;
        window.NewMessagesCount = counter;
        window.NewMessagesBadge = badge;
        return window;
    }

    // The player's own lines sit on the right with the picture beside them, everybody else's on the left.
    private static Prefab Balloon(bool own) => new(own ? "LeftChatMessage" : "RightChatMessage", root =>
    {
        // The width comes from the anchors ChatWindow sets when it stacks the balloons; the height
        // is what it adds up to place the next one.
        root.Transform.SizeDelta = new Vector2(0f, BalloonHeight);
        var side = own ? 1f : -1f;
        // ChatWindow finds the balloon's nodes by name: this one, "Content0" to "Content2",
        // "Avatar" and "Avatar/Picture". A renamed node raises no error; it is just left unfilled.
        var bubble = root.AddChild(ChatWindow.Bubble);
        bubble.Transform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f));
        // The 80 on the avatar's side clears the picture frame, which is 60 wide and centred 42
        // from the edge: it covers 12 to 72 and leaves a gap of 8.
        bubble.Transform.OffsetMin = new Vector2(own ? 12f : 80f, 6f);
        bubble.Transform.OffsetMax = new Vector2(own ? -80f : -12f, -6f);
        bubble.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 14f, Color = BalloonColor(own), RaycastTarget = false });
        // Centre and height of the sender, message and time lines, measured from the balloon's
        // middle. The sender spans 8 to 32 and the time -35 to -17, inside the bubble's -40 to 40.
        var texts = new[] { (20f, 24f), (0f, 30f), (-26f, 18f) };
        for (var i = 0; i < texts.Length; i++)
        {
            var text = root.AddChild("Content" + i.ToString(CultureInfo.InvariantCulture));
            text.Transform.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
            // Both insets are the bubble's own plus 12 of padding: 12 becomes 24 and 80 becomes
            // 92.
            text.Transform.OffsetMin = new Vector2(own ? 24f : 92f, texts[i].Item1 - (texts[i].Item2 / 2f));
            text.Transform.OffsetMax = new Vector2(own ? -92f : -24f, texts[i].Item1 + (texts[i].Item2 / 2f));
            // Rich text is on because the sender and time lines arrive wrapped in colour tags;
            // ChatBalloonText escapes what players typed before it gets here.
            text.AddComponent(new Label
            {
                RichText = true, FontSize = i == 1 ? 20f : 15f, Color = UiPalette.Text, BestFit = true, MinFontSize = 10f,
                Alignment = own ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, Font = i == 0 ? UiPalette.BoldFont : UiPalette.Font,
            });
        }
        var frame = root.AddChild("Avatar");
        frame.Transform.SetAnchors(new Vector2(own ? 1f : 0f, 0.5f), new Vector2(own ? 1f : 0f, 0.5f));
        frame.Transform.SizeDelta = new Vector2(60f);
        frame.Transform.AnchoredPosition = new Vector2(-side * 42f, 0f);
        frame.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Secondary, RaycastTarget = false });
        // Shown as a plain white disc until the sender's picture arrives, and for good if none
        // does. At 52 inside 60 it leaves a rim of 4 in the skin's colour.
        var picture = frame.AddChild("Picture");
        picture.Transform.SizeDelta = new Vector2(52f);
        picture.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.White, RaycastTarget = false });
    });

    private static void Footer(Node panel)
    {
        var footer = Shown(panel, "Footer", ChatKeys.FOOTER, new Vector2(Width - 40f, 140f), new Vector2(0f, -290f));
        var field = footer.AddChild("TextField");
        field.Transform.SizeDelta = new Vector2(310f, 56f);
        field.Transform.AnchoredPosition = new Vector2(-70f, 30f);
        field.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Backdrop });
        var text = field.AddChild("Text");
        text.Transform.Stretch();
        text.Transform.OffsetMin = new Vector2(12f, 0f);
        var label = text.AddComponent(new Label { FontSize = 22f, Color = UiPalette.Text, Alignment = TextAnchor.MiddleLeft });
        var hint = field.AddChild("Placeholder");
        hint.Transform.Stretch();
        hint.Transform.OffsetMin = new Vector2(12f, 0f);
        hint.AddComponent(new Label { FontSize = 22f, Color = UiPalette.MutedText, Alignment = TextAnchor.MiddleLeft });
        hint.AddComponent<Localize>().Term = "chat_type_here:";
        // The label and the placeholder are handed over here, so both are created first. A line is
        // limited to 140 characters.
        var input = field.AddComponent(new InputField { TextLabel = label, Placeholder = hint.GetComponent<Label>(), CharacterLimit = 140 });
        var send = PopupParts.Captioned(footer, "Send", "chat_send:", UiPalette.Accent, new Vector2(130f, 56f), 22f);
        send.Transform.AnchoredPosition = new Vector2(160f, 30f);
        // The field clears itself through "CONTENT" after each line, so a line is never sent twice.
        field.AddComponent(new DominoesViewElement { StringKey = ViewKeys.CONTENT });
        field.AddComponent(new InputTextRenderer());
        field.AddComponent(new ViewInput { StringKey = ViewInputs.TEXT });
        // Text leaves through this input under the TEXT key when the line is submitted, while the
        // view element above brings text back into the same field.
        field.AddComponent(new TextInputStringInput { TextInput = input, SubmitButton = send });
    }

    private static ChatDialog Presets(Node panel)
    {
        var node = panel.AddChild("Presets");
        node.Transform.SizeDelta = new Vector2(Width - 40f, AreaHeight);
        node.Transform.AnchoredPosition = new Vector2(0f, AreaY);
        var back = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 12f, Color = UiPalette.Panel, OutlineColor = UiPalette.PanelOutline });
        var decoder = new ChatDecoder();
        // Two columns of twelve: every phrase but the empty one at 0.
        for (var id = 1; id < decoder.Count; id++)
        {
            var button = PopupParts.Captioned(node, "Preset" + id.ToString(CultureInfo.InvariantCulture), decoder.DecodeToMessageString(id), UiPalette.Secondary, new Vector2(222f, 30f), 16f);
            var column = (id - 1) % 2;
            var row = (id - 1) / 2;
            // Phrase 1 lands in the left column at 210 - 24 = 186, phrase 24 in the right one at
            // 186 - 11 * 34 = -188. A thirteenth row would sit at -222, below the panel's edge at
            // -210.
            button.Transform.AnchoredPosition = new Vector2(column == 0 ? -115f : 115f, (AreaHeight / 2f) - 24f - (row * 34f));
            // The phrase travels as its number, not as its text.
            Input(button.Node, ChatKeys.ClickReadyMessage, id);
        }
        // The dialog gathers its buttons only once, so they are all in place before it is added.
        var dialog = node.AddComponent(new ChatDialog());
        // Hiding fades the texts and only the images listed here; an unlisted one would stay solid
        // until the node is switched off. The loop below relies on every child being a phrase
        // button with an image.
        dialog.ToFade.Add(back);
        foreach (var button in node.Children)
            dialog.ToFade.Add(button.GetComponent<Image>()!);
        // Choosing a phrase sends it and folds the phrases away.
        foreach (var button in node.Children.Select(c => c.GetComponent<Button>()!))
            button.OnClick.Subscribe(_ => dialog.Hide());
        // Starts closed, so the first click on the presets button finds the node inactive and
        // shows it.
        node.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// With a preset the button sends that number, and 0 would count as one; only null gives a
    /// plain click.
    /// </summary>
    private static void Input(Node node, string key, int? preset = null)
    {
        node.AddComponent(new ViewInput { StringKey = key });
        if (preset is { } id)
            node.AddComponent(new IntButtonViewInput { IntToSend = id });
        else
            node.AddComponent(new ButtonViewInput());
    }

    /// <summary>
    /// Ties a node to a value by key and index but shows nothing by itself: the caller adds the
    /// renderer that decides what the value changes.
    /// </summary>
    private static Node Element(Node parent, string name, string key, int index, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.AddComponent(new DominoesViewElement { StringKey = key, Index = index });
        return node;
    }

    /// <summary>
    /// An element whose bound value switches the whole node, children included, on and off. Its
    /// index is always 0, so it suits areas that exist once.
    /// </summary>
    private static Node Shown(Node parent, string name, string key, Vector2 size, Vector2 at)
    {
        var node = Element(parent, name, key, 0, size);
        node.Transform.AnchoredPosition = at;
        node.AddComponent(new SetActiveRenderer());
        return node;
    }

    /// <summary>
    /// For text that no view model value changes: the words come from the localization term. Long
    /// translations shrink to no less than 60% of the size, so a title of 30 stops at 18.
    /// </summary>
    private static void Fixed(Node parent, string name, string term, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var node = parent.AddChild(name);
        node.Transform.SizeDelta = size;
        node.Transform.AnchoredPosition = at;
        node.AddComponent(new Label { FontSize = fontSize, Color = color, BestFit = true, MinFontSize = fontSize * 0.6f });
        node.AddComponent<Localize>().Term = term;
    }
}
