/*
 * Draws a seat's picture from nested nodes: a circle in the team's colour, a smaller photo circle
 * on it and, inside that, a letter or a robot made of simple shapes. Build makes the tree and
 * leaves it inactive until ShowFirstTime; Show then switches between the turn and waiting looks,
 * and Diminish shrinks it away. The SetPhoto overloads choose between sprite, letter and robot.
 * Show animates only scale and tint, so the team and picture colours survive every turn change.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Resources;
using Dominoes.Framework.Widgets;
using dominoes.model;
using dominoes.view;

namespace dominoes.table;

/// <summary>A seat's picture in its team's ring: bright and full size on its turn, grey and smaller otherwise.</summary>
public sealed class InGameAvatar : Component
{
    private static readonly Color GreyColor = new(0.75f, 0.75f, 0.75f, 1f);
    private Image _baseImage = null!;
    private Image _photo = null!;
    private Label _initials = null!;
    private Node _robot = null!;

    /// <summary>
    /// Starts at 0, in step with the Team0 colour Build gives the ring.
    /// </summary>
    public int Team { get; private set; }

    /// <summary>The seat's picture; none while the drawn one shows.</summary>
    public Sprite? Photo => _photo.Sprite;

    /// <summary>The letter the drawn picture shows; empty under a picture or the bots' portrait.</summary>
    public string Initials => _photo.Sprite is null && _initials.Node.ActiveSelf ? _initials.Text : string.Empty;

    public static InGameAvatar Build(Node node, float size)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Transform.SizeDelta = new Vector2(size);
        var avatar = node.AddComponent(new InGameAvatar());
        avatar._baseImage = node.AddComponent(new Image { Shape = ImageShape.Circle, Color = TablePalette.Team0, RaycastTarget = false });
        var photo = node.AddChild("photo");
        // The photo leaves the ring visible around it: at size 74 it is about 62 wide, so the ring
        // is about 6 thick.
        photo.Transform.SizeDelta = new Vector2(size * 0.84f);
        avatar._photo = photo.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.FromHex("#3B4452"), RaycastTarget = false });
        var initials = photo.AddChild("initials");
        initials.Transform.Stretch();
        avatar._initials = initials.AddComponent(new Label { FontSize = size * 0.4f, Font = UiPalette.BoldFont, Color = TablePalette.Light, Wrap = false });
        avatar._robot = Robot(photo, size * 0.84f);
        avatar._robot.SetActive(false);
        node.SetActive(false);
        return avatar;
    }

    /// <summary>
    /// Changes scale and tint but does not activate the node, so it has no visible effect before
    /// ShowFirstTime.
    /// </summary>
    public void Show(bool show)
    {
        var tweens = Host.Tweens;
        // Stops a scaling still under way on the node, so that quick turn changes do not pull it
        // towards two sizes.
        tweens.Kill(Node);
        tweens.Scale(Node, new Vector2(show ? 1f : 0.8f), DominoesConstants.POPUP_TWEEN_DURATION);
        var tint = show ? Color.White : GreyColor;
        tweens.To(() => _photo.Tint, c => _photo.Tint = c, tint, DominoesConstants.POPUP_TWEEN_DURATION, _photo);
        tweens.To(() => _baseImage.Tint, c => _baseImage.Tint = c, tint, DominoesConstants.POPUP_TWEEN_DURATION, _baseImage);
    }

    public void Diminish()
    {
        Host.Tweens.Kill(Node);
        // The node is deactivated only when the shrinking completes; ShowFirstTime can bring it
        // back.
        Host.Tweens.Scale(Node, Vector2.Zero, DominoesConstants.POPUP_TWEEN_DURATION).OnComplete(() => Node.SetActive(false));
    }

    public void ShowFirstTime()
    {
        Node.SetActive(true);
        Show(true);
    }

    /// <summary>A picture drawn for the seat: the first letters of its name on a colour of its own.</summary>
    public void SetPhoto(string? name, int seed, bool isBot = false)
    {
        // A missing or blank name leaves the current picture as it is.
        if (string.IsNullOrWhiteSpace(name))
            return;
        // The sprite has to go first for the drawn picture to count: Initials reads as empty while
        // one is set.
        _photo.Sprite = null;
        _robot.SetActive(isBot);
        _initials.Node.SetActive(!isBot);
        // At most one letter is taken, skipping digits and signs: "7anna" gives "A", and "123"
        // gives no letter.
        _initials.Text = new string([.. name.Where(char.IsLetter).Take(1)]).ToUpperInvariant();
        // The same seed and name length always give the same hue. Seed 2 with "Anna" is 134 + 124
        // = 258, and 258 / 360f is about 0.72; the remainder is taken on whole numbers before the
        // division.
        var hue = ((seed * 67) + (name.Length * 31)) % 360 / 360f;
        _photo.Color = FromHue(hue);
    }

    /// <summary>The seat's own picture over the drawn one; none leaves what is shown.</summary>
    public void SetPhoto(Sprite? photo)
    {
        if (photo is null)
            return;
        _photo.Sprite = photo;
        _photo.Color = Color.White;
        // Letter and robot are children of the photo's node, so left active they would still show
        // along with the sprite.
        _initials.Node.SetActive(false);
        _robot.SetActive(false);
    }

    public void SetTeamBorder(int teamIndex)
    {
        Team = teamIndex;
        _baseImage.Color = TablePalette.TeamColor(teamIndex);
    }

    // A bot's portrait: a rounded head with an antenna and two bright eyes.
    private static Node Robot(Node parent, float size)
    {
        var robot = parent.AddChild("robot");
        robot.Transform.SizeDelta = new Vector2(size);
        var head = robot.AddChild("head");
        head.Transform.SizeDelta = new Vector2(size * 0.58f, size * 0.44f);
        head.Transform.AnchoredPosition = new Vector2(0, -size * 0.04f);
        head.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = size * 0.1f, Color = Color.FromHex("#D7DEE8"), RaycastTarget = false });
        var antenna = robot.AddChild("antenna");
        antenna.Transform.SizeDelta = new Vector2(size * 0.1f);
        antenna.Transform.AnchoredPosition = new Vector2(0, size * 0.27f);
        antenna.AddComponent(new Image { Shape = ImageShape.Circle, Color = TablePalette.Button, RaycastTarget = false });
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            var eye = head.AddChild("eye");
            eye.Transform.SizeDelta = new Vector2(size * 0.12f);
            // x is a share of the size, measured from the head's centre: at 62 the eyes sit about
            // 8 to either side.
            eye.Transform.AnchoredPosition = new Vector2(size * x, size * 0.03f);
            eye.AddComponent(new Image { Shape = ImageShape.Circle, Color = Color.FromHex("#2F7DE1"), RaycastTarget = false });
        }
        return robot;
    }

    /// <summary>
    /// h is a share of the colour circle, and the three channels follow one cosine a third of a
    /// turn apart, each between 0.1 and 0.6. For h = 0 red is 0.6 while green and blue are 0.225.
    /// </summary>
    private static Color FromHue(float h)
    {
        // Muted colours so the white letters stay readable.
        float Channel(float offset) => 0.35f + (0.25f * MathF.Cos(2f * MathF.PI * (h + offset)));
        return new Color(Channel(0f), Channel(1f / 3f), Channel(2f / 3f));
    }
}
