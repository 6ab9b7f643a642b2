/*
 * Builds two hidden badges, one per team colour, under a shared node and plays one of them on
 * request. Build has to come first, as it fills the fields that Show and the state properties
 * read. Show activates one group, swells the shared node and fades the group out; the end of the
 * fade restores the scale and hides the group for the next call.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>The All Fives bonus badge: "+points" in the scoring team's colour, swelling and fading away.</summary>
public sealed class BonusPoints : Component
{
    private Label _blueTeamText = null!;
    private Label _redTeamText = null!;
    private CanvasGroup _blueTeamHolder = null!;
    private CanvasGroup _redTeamHolder = null!;

    public float ScaleFactor { get; set; } = 1.4f;

    public float TweenDuration { get; set; } = 1.2f;

    public static BonusPoints Build(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Transform.SizeDelta = new Vector2(120f, 56f);
        var badge = node.AddComponent(new BonusPoints());
        (badge._blueTeamHolder, badge._blueTeamText) = Group(node, "blue", TablePalette.Team0);
        (badge._redTeamHolder, badge._redTeamText) = Group(node, "red", TablePalette.Team1);
        return badge;
    }

    /// <summary>
    /// Blue is looked at first, so its text is returned if both groups are active.
    /// </summary>
    public string ShownText => _blueTeamHolder.Node.ActiveSelf ? _blueTeamText.Text : _redTeamHolder.Node.ActiveSelf ? _redTeamText.Text : "";

    public bool RedShown => _redTeamHolder.Node.ActiveSelf;

    public void Show(int teamId, int points)
    {
        // Team 0 is blue; any other id is red.
        var (group, text) = teamId != 0 ? (_redTeamHolder, _redTeamText) : (_blueTeamHolder, _blueTeamText);
        group.Node.SetActive(true);
        text.Text = "+" + points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tweens = Host.Tweens;
        tweens.Scale(Node, new Vector2(ScaleFactor), TweenDuration, Ease.OutCubic);
        // The previous run left this group at alpha 0.
        group.Alpha = 1f;
        // With the default 1.2 the fade waits 0.6 and then takes 0.6, so it ends together with the
        // swelling.
        tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, TweenDuration / 2f, group).SetEase(Ease.OutCubic).SetDelay(TweenDuration / 2f)
            .OnComplete(() =>
            {
                Transform.LocalScale = Vector2.One;
                group.Node.SetActive(false);
            });
    }

    /// <summary>
    /// Plate and text sit under one CanvasGroup, so a single alpha fades both. The radius of 28 is
    /// half the badge's height of 56, which makes the ends fully round.
    /// </summary>
    private static (CanvasGroup, Label) Group(Node parent, string name, Color color)
    {
        var node = parent.AddChild(name);
        node.Transform.Stretch();
        var group = node.AddComponent(new CanvasGroup());
        node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 28f, Color = color, RaycastTarget = false });
        var label = node.AddChild("text");
        label.Transform.Stretch();
        var text = label.AddComponent(new Label { FontSize = 30f, Font = UiPalette.BoldFont, Color = Color.White, Wrap = false });
        node.SetActive(false);
        return (group, text);
    }
}
