using System.Numerics;
using System.Reactive;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>The undo button beside the player's hand: shown on the player's turn once a play can be taken back.</summary>
public sealed class UndoButtonView : Component
{
    private const float StepSeconds = 0.1f;
    private Button _button = null!;
    private bool _isActive;

    /// <summary>Emits each click.</summary>
    public IObservable<Unit> Clicked => _button.OnClick;

    /// <summary>Whether the button is on screen (or growing onto it).</summary>
    public bool IsShown => _isActive;

    /// <summary>Whether a click does anything.</summary>
    public bool IsEnabled => _button.Interactable;

    public static UndoButtonView Build(Node node, string text)
    {
        var image = node.AddComponent(new Image { Shape = ImageShape.Rounded, CornerRadius = 18f, Color = TablePalette.Shade });
        var button = node.AddComponent(new Button { TargetGraphic = image });
        TableUi.Text(node, "label", text, Vector2.Zero, node.Transform.SizeDelta - new Vector2(12, 8), 20f, TablePalette.Light, bold: true);
        var view = node.AddComponent(new UndoButtonView { _button = button });
        // Hidden until the first step says a play can be undone.
        node.SetActive(false);
        return view;
    }

    /// <summary>Shown, it unfolds from a flat strip; hidden, it flattens and shrinks away.</summary>
    public void Show(bool shown)
    {
        if (shown == _isActive)
            return;
        _isActive = shown;
        var tweens = Host.Tweens;
        tweens.Kill(Node);
        var sequence = tweens.Sequence(Node);
        if (shown)
        {
            Node.SetActive(true);
            Transform.LocalScale = Vector2.Zero;
            sequence.Append(tweens.Scale(Node, new Vector2(1f, 0.2f), StepSeconds))
                .Append(tweens.Scale(Node, Vector2.One, StepSeconds));
            return;
        }
        sequence.Append(tweens.Scale(Node, new Vector2(Transform.LocalScale.X, 0.2f), StepSeconds))
            .Append(tweens.Scale(Node, Vector2.Zero, StepSeconds))
            .AppendCallback(() =>
            {
                if (!_isActive)
                    Node.SetActive(false);
            });
    }

    public void SetEnabled(bool enabled) => _button.Interactable = enabled;
}
