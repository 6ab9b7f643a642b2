/*
 * Builds a hidden overlay, loads it with a score and a callback, and runs a timed animation over
 * it. Build makes the node tree and leaves it inactive; Init must then set the score and callback
 * before each Play, because OnComplete uses the callback up. Play shows the node and starts the
 * tweens, and a sequence as long as they are ends in OnComplete, which reports back and hides the
 * node again.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;
using Dominoes.Framework.Widgets;
using dominoes.view;

namespace dominoes.table;

/// <summary>The win celebration: a banner with the local team's score and falling confetti, then the popup.</summary>
public sealed class TilbyWin : Component
{
    private const float Duration = 2.2f;
    private Label _scoreText = null!;
    private Action? _onCompleteCallback;
    private readonly List<Node> _confetti = [];

    public static TilbyWin Build(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Transform.Stretch();
        var win = node.AddComponent(new TilbyWin());
        node.AddComponent(new Image { Color = TablePalette.Shade, RaycastTarget = true });
        var banner = node.AddChild("banner");
        banner.Transform.SizeDelta = new Vector2(380f, 170f);
        banner.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 24f, Color = TablePalette.Button });
        var score = banner.AddChild("score");
        score.Transform.Stretch();
        win._scoreText = score.AddComponent(new Label { FontSize = 64f, Font = UiPalette.BoldFont, Color = TablePalette.PanelText, Wrap = false });
        Color[] colours = [TablePalette.Team0, TablePalette.Team1, TablePalette.Button, TablePalette.Light];
        for (var i = 0; i < 24; i++)
        {
            var bit = node.AddChild($"confetti{i}");
            bit.Transform.SizeDelta = new Vector2(10f, 16f);
            bit.AddComponent(new Image { Color = colours[i % colours.Length], RaycastTarget = false });
            win._confetti.Add(bit);
        }
        node.SetActive(false);
        return win;
    }

    public bool IsPlaying => Node.ActiveSelf;

    public string ScoreText => _scoreText.Text;

    public void Init(int score, Action invokeWhenComplete)
    {
        _scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _onCompleteCallback = invokeWhenComplete;
        Node.SetActive(false);
    }

    public void Play()
    {
        Node.SetActive(true);
        Node.SetAsLastSibling();
        var tweens = Host.Tweens;
        var size = Transform.Size;
        for (var i = 0; i < _confetti.Count; i++)
        {
            var bit = _confetti[i];
            // Scatters the pieces without a random source: the product modulo 100 is a percentage
            // of the width, then shifted to count from the centre. Piece 1 gives 97, so x is 0.47
            // of the width; piece 2 gives 94, so 0.44.
            var x = ((i * 97) % 100 / 100f * size.X) - (size.X / 2f);
            bit.Transform.AnchoredPosition = new Vector2(x, (size.Y / 2f) + (i % 5 * 30f));
            // The sideways drift cycles through -40, 0 and 40 from piece to piece.
            tweens.MoveAnchored(bit, new Vector2(x + ((i % 3) - 1) * 40f, -size.Y / 2f), Duration, Ease.InQuad);
            tweens.Rotate(bit, 360f * ((i % 2 == 0) ? 2 : -2), Duration, Ease.Linear);
        }
        tweens.Sequence(Node).AppendInterval(Duration).AppendCallback(OnComplete);
    }

    public void OnComplete()
    {
        // The field is emptied before the call, so a second OnComplete invokes nothing and a
        // callback set by Init during the call survives.
        var callback = _onCompleteCallback;
        _onCompleteCallback = null;
        callback?.Invoke();
        Node.SetActive(false);
    }
}
