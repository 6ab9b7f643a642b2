using System.Numerics;
using System.Reactive;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>The undo button beside the player's hand: shown on the player's turn once a play can be taken back.</summary>
public sealed class UndoButtonView : Component
{
    private Button _button = null!;

    /// <summary>Emits each click.</summary>
    public IObservable<Unit> Clicked => _button.OnClick;

    /// <summary>Whether the button is on screen.</summary>
    public bool IsShown => Node.ActiveSelf;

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

    public void Show(bool shown) => Node.SetActive(shown);

    public void SetEnabled(bool enabled) => _button.Interactable = enabled;
}
