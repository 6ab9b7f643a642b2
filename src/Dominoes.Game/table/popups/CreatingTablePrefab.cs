/*
 * Builds the node tree for the wait that CreatingTablePopup opens: Build lays out the panel and
 * calls Player once for each side. The names and pictures are not set here. View elements on the
 * nodes carry ViewKeys, and the model made in CreatingTablePopup.Open supplies values under the
 * same keys, so a key changed in one place must change in the other.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using dominoes.view;
using dominoes.view.popupSystem;

namespace dominoes.table;

/// <summary>The template of the table-making wait: the message, two avatars with their names and the cancel button (Main).</summary>
public static class CreatingTablePrefab
{
    public const string Path = "popups/CreatingTable";

    public static Prefab Template { get; } = new("CreatingTablePopup", Build);

    private static void Build(Node root)
    {
        root.Transform.Stretch();
        root.AddComponent(new DominoesViewElement { IsRoot = true });
        var view = root.AddComponent(new PopupViewInstance());
        var panel = TablePopupArt.Panel(root, Vector2.Zero, new Vector2(460f, 420f)).Node;
        var content = ViewBuilders.Text(panel, "Content", ViewKeys.CONTENT, new Vector2(400f, 60f), 28f, UiPalette.Text);
        content.Transform.AnchoredPosition = new Vector2(0f, 150f);
        Player(panel, "PlayerOne", new Vector2(-110f, 30f), ViewKeys.AVATAR_PLAYER_ONE, ViewKeys.NAME_PLAYER_ONE, TablePopupArt.LocalTeam);
        Player(panel, "PlayerTwo", new Vector2(110f, 30f), ViewKeys.AVATAR_PLAYER_TWO, ViewKeys.NAME_PLAYER_TWO, TablePopupArt.OtherTeam);
        TablePopupArt.Text(panel, "Versus", new Vector2(0f, 40f), new Vector2(60f, 40f), 28f, UiPalette.MutedText, "vs");

        var cancel = ViewBuilders.Button(panel, "Cancel", new Vector2(240f, 60f), UiPalette.Secondary, ViewKeys.BTN_MAIN_TEXT);
        cancel.Transform.AnchoredPosition = new Vector2(0f, -140f);
        // The model's showButtons flag comes in under this key, and the SetActiveRenderer on the
        // same node applies it: false hides the button together with its text.
        cancel.Node.AddComponent(new DominoesViewElement { StringKey = ViewKeys.BTN_MAIN });
        cancel.Node.AddComponent(new SetActiveRenderer());
        cancel.Node.AddComponent<ButtonBackFlowElement>().Layer = BackFlowLayer.Layer2;
        // A press answers the popup with Main. CreatingTablePopup.Open turns the first answer of
        // either kind into a plain signal, so its subscribers cannot tell a cancel from a closing.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, cancel));
    }

    private static void Player(Node panel, string name, Vector2 at, string avatarKey, string nameKey, Dominoes.Framework.Rendering.Color team)
    {
        var node = TablePopupArt.Place(panel, name, at, new Vector2(160f, 170f));
        TablePopupArt.Circle(node, "Border", new Vector2(0f, 20f), 110f, team);
        // Shares the border's centre but is smaller, 98 against 110, so a ring of the team colour
        // stays visible around the picture.
        var photo = TablePopupArt.Circle(node, "Photo", new Vector2(0f, 20f), 98f, UiPalette.Secondary).Node;
        photo.AddComponent(new SpriteValueRenderer());
        photo.AddComponent(new DominoesViewElement { StringKey = avatarKey });
        var label = TablePopupArt.Text(node, "Name", new Vector2(0f, -60f), new Vector2(160f, 30f), 22f, UiPalette.Text).Node;
        label.AddComponent<NameTextRenderer>();
        label.AddComponent(new DominoesViewElement { StringKey = nameKey });
    }
}
