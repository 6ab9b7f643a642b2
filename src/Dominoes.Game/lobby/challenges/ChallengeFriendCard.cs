/*
 * Builds the node tree of a friend's card and keeps references to the parts that change later. The
 * button, the challenged mark and the animated circle share one spot on the right, and scale
 * decides which of them is seen. Build leaves the button at full size and the other two at zero;
 * from there ChallengeButtonAnimation swaps them. The name, scores, picture and taps are left to
 * ChallengeFriendsController, which also calls ShowOnline and EnableButton as the friend's state
 * changes.
 */
using System.Numerics;
using dominoes.lobby;
using dominoes.view;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.challenges;

/// <summary>One friend's card: picture, name, online dot, the challenge score both ways and the challenge button.</summary>
public sealed class ChallengeFriendCard
{
    /// <summary>
    /// Build sizes the card's node with this, and the offsets there are fixed numbers, so a change
    /// here means checking them too.
    /// </summary>
    public static readonly Vector2 Size = new(440f, 84f);

    private ChallengeFriendCard(Node node, Image avatar, Label name, Image dot, Label wins, Label losses, Button button, Node challenged, ChallengeButtonAnimation animation)
    {
        Animation = animation;
        Node = node;
        Avatar = avatar;
        Name = name;
        Dot = dot;
        Wins = wins;
        Losses = losses;
        Button = button;
        Challenged = challenged;
    }

    public Node Node { get; }

    public Image Avatar { get; }

    public Label Name { get; }

    /// <summary>Green online, grey offline.</summary>
    public Image Dot { get; }

    public Label Wins { get; }

    public Label Losses { get; }

    public Button Button { get; }

    /// <summary>The mark that takes the button's place once the friend cannot be challenged (again) from this table.</summary>
    public Node Challenged { get; }

    public ChallengeButtonAnimation Animation { get; }

    /// <summary>The button is there to tap.</summary>
    public bool ShowsButton => Button.Interactable && Button.Transform.LocalScale.X > 0f;

    /// <summary>The challenged mark stands in the button's place.</summary>
    public bool ShowsChallenged => Challenged.Transform.LocalScale.X >= 1f;

    /// <summary>A card under the list node, named after the friend's id.</summary>
    public static ChallengeFriendCard Build(Node list, string id)
    {
        ArgumentNullException.ThrowIfNull(list);
        var node = list.AddChild("friend_" + id);
        node.Transform.SizeDelta = Size;
        LobbyArt.RoundedPanel(node, UiPalette.Panel, 16f).RaycastTarget = false;
        var avatarNode = LobbyArt.Place(node, "avatar", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f, 60f));
        var avatar = avatarNode.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Ivory, RaycastTarget = false });
        var dotNode = LobbyArt.Place(avatarNode, "status", new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(16f, 16f));
        var dot = dotNode.AddComponent(new Image { Shape = ImageShape.Circle, RaycastTarget = false });
        // The name and the two score labels get null where the captions pass a text key; the
        // controller writes their text once the card is built.
        var name = LobbyArt.Text(LobbyArt.Place(node, "name", new Vector2(0f, 0.5f), new Vector2(170f, 12f), new Vector2(170f, 34f)), null, 24f, UiPalette.Text, bold: true, TextAnchor.MiddleLeft);
        // Each count says what it counts: two bare numbers under a name read as nothing.
        LobbyArt.Text(LobbyArt.Place(node, "wins", new Vector2(0f, 0.5f), new Vector2(115f, -18f), new Vector2(60f, 26f)), "wins:", 18f, UiPalette.MutedText, alignment: TextAnchor.MiddleLeft);
        var wins = LobbyArt.Text(LobbyArt.Place(node, "score1", new Vector2(0f, 0.5f), new Vector2(165f, -18f), new Vector2(36f, 26f)), null, 20f, UiPalette.Text, alignment: TextAnchor.MiddleLeft);
        LobbyArt.Text(LobbyArt.Place(node, "losses", new Vector2(0f, 0.5f), new Vector2(221f, -18f), new Vector2(68f, 26f)), "losses:", 18f, UiPalette.MutedText, alignment: TextAnchor.MiddleLeft);
        var losses = LobbyArt.Text(LobbyArt.Place(node, "score2", new Vector2(0f, 0.5f), new Vector2(275f, -18f), new Vector2(36f, 26f)), null, 20f, UiPalette.Text, alignment: TextAnchor.MiddleLeft);
        var button = LobbyArt.RoundedButton(node, "challenge", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 56f), "challenge_button:", UiPalette.Accent, 22f);
        // Same anchor, offset and size as the button, so the mark lands exactly where the button
        // was. Move one and the other must move with it.
        var challenged = LobbyArt.Place(node, "challenged", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 56f));
        LobbyArt.Text(challenged, "challenged:", 22f, UiPalette.Gold, bold: true);
        var circle = LobbyArt.Place(node, "circle", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(50f, 50f));
        var filledCircle = circle.AddComponent(new Image { Shape = ImageShape.Circle, Color = UiPalette.Accent, RaycastTarget = false });
        // A child of the circle, so scaling the circle to zero hides the check mark with it.
        var mark = LobbyArt.Place(circle, "checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 8f));
        mark.Transform.LocalRotation = 45f;
        var filledMark = mark.AddComponent(new Image { Color = UiPalette.Ivory, RaycastTarget = false });
        // Placed on the button's own node because the animation shrinks the node it sits on; the
        // circle, the check mark and the challenged mark are handed to it as references.
        var animation = button.Node.AddComponent(new ChallengeButtonAnimation
        {
            SizedCircle = circle,
            FilledCircle = filledCircle,
            FilledCheckmark = filledMark,
            ChallengedButton = challenged,
        });
        // The mark and the circle are hidden by scale, not by deactivating them, since the
        // animation grows them from zero to one. The fills likewise start at 0 so that they can be
        // drawn up to 1.
        challenged.Transform.LocalScale = Vector2.Zero;
        circle.Transform.LocalScale = Vector2.Zero;
        filledCircle.FillAmount = 0f;
        filledMark.FillAmount = 0f;
        return new ChallengeFriendCard(node, avatar, name, dot, wins, losses, button, challenged, animation);
    }

    public void ShowOnline(bool online) => Dot.Color = online ? UiPalette.Accent : UiPalette.MutedText;

    /// <summary>Whether the friend may be challenged: a card that may not shows the challenged mark at once.</summary>
    public void EnableButton(bool enabled)
    {
        // Apply acts on false alone. EnableButton(false) scales the button to 0 and the mark to 1;
        // a later EnableButton(true) makes the button interactable but leaves it at scale 0, so
        // ShowsButton stays false. To bring the button back, call Animation.ResetAnimationState
        // first.
        Button.Interactable = enabled;
        Animation.Apply(enabled);
    }
}
