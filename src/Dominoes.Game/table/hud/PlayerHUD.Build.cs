using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

public sealed partial class PlayerHUD
{
    /// <summary>
    /// Builds a seat's HUD in its node: the avatar, the clock bar under it, and the feedback bubbles; the quit message
    /// and the away mark show at <paramref name="quitAt"/> from the seat's centre (beside the avatar, on the side it
    /// moves to, by default), the pass at <paramref name="passAt"/> (above the avatar by default).
    /// </summary>
    public static PlayerHUD Build(Node node, IAnimationHelper animationHelper, string passText, string quitText, string? yourTurnText, bool invertChatMove,
        Vector2? quitAt = null, string awayText = "", Vector2? passAt = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Transform.SizeDelta = new Vector2(86f, 104f);
        var hud = new PlayerHUD { _animationHelper = animationHelper, _invertChatMove = invertChatMove };
        var avatarNode = node.AddChild("avatar");
        avatarNode.Transform.AnchoredPosition = new Vector2(0, 10);
        hud._avatar = InGameAvatar.Build(avatarNode, 74f);

        var timer = node.AddChild("timer");
        timer.Transform.SizeDelta = new Vector2(74f, 8f);
        timer.Transform.AnchoredPosition = new Vector2(0, -40);
        hud._timer = timer.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 4f, Color = TablePalette.Button, RaycastTarget = false });

        // Where the quit message would show: a seat is away or gone, never both. Made first, so a pass of an away
        // seat is drawn over its mark while it shows.
        hud._away = Bubble(node, "away", awayText, quitAt ?? new Vector2(invertChatMove ? -80 : 80, 10), Color.FromHex("#8A6D1F"));
        hud._pass = Bubble(node, "pass", passText, passAt ?? new Vector2(0, 62), Color.FromHex("#E0453A"));
        hud._quit = Bubble(node, "quit", quitText, quitAt ?? new Vector2(invertChatMove ? -80 : 80, 10), Color.FromHex("#3B4452"));
        if (yourTurnText is not null)
            hud._yourTurn = Bubble(node, "yourTurn", yourTurnText, new Vector2(112, 10), TablePalette.Button);
        node.AddComponent(hud);
        return hud;
    }

    public void QuitMessage()
    {
        var distance = _invertChatMove ? -35f : 35f;
        var tweens = Host.Tweens;
        tweens.Kill(_quit);
        _away.SetActive(false);
        _quit.Transform.LocalScale = Vector2.Zero;
        _quit.SetActive(true);
        tweens.Scale(_quit, Vector2.One, QUITMESSAGEFADETIME)
            .OnComplete(() => tweens.Move(_quit, _quit.Position + new Vector2(distance, 0), QUITMESSAGESHOWTIME));
        // A tween, not a routine: hiding the seat's avatar at every turn change stops the HUD's routines.
        tweens.Sequence(_quit)
            .AppendInterval(QUITMESSAGESHOWTIME + 0.6f)
            .Append(tweens.Scale(_quit, Vector2.Zero, QUITMESSAGEFADETIME))
            .AppendCallback(() =>
            {
                _quit.SetActive(false);
                _avatar.SetPhoto(_defaultName, 0, isBot: true);
            });
    }

    private static Node Bubble(Node parent, string name, string text, Vector2 at, Color color)
    {
        var bubble = parent.AddChild(name);
        bubble.Transform.SizeDelta = new Vector2(MathF.Max(80f, (text.Length * 11f) + 24f), 34f);
        bubble.Transform.AnchoredPosition = at;
        bubble.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 17f, Color = color, RaycastTarget = false });
        var label = bubble.AddChild("text");
        label.Transform.Stretch();
        label.AddComponent(new Label { Text = text, FontSize = 18f, Font = UiPalette.BoldFont, Color = Color.White, Wrap = false });
        bubble.SetActive(false);
        return bubble;
    }
}
