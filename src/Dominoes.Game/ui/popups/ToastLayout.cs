using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>
/// Fits a toast's panel to what it shows: taller by a row when it asks a question, so its answers stand on its own panel
/// and not over the screen beneath; with a picture, its texts move right of it.
/// </summary>
public sealed class ToastLayout : Component
{
    public RectTransform Panel { get; init; } = null!;

    public Node Answers { get; init; } = null!;

    public Node Main { get; init; } = null!;

    public Node Avatar { get; init; } = null!;

    public IReadOnlyList<RectTransform> Texts { get; init; } = [];

    public float Height { get; init; }

    public float Top { get; init; }

    public float AnswersHeight { get; init; }

    protected override void LateUpdate()
    {
        var asks = Main.ActiveSelf;
        var picture = Avatar.ActiveSelf;
        var height = Height + (asks ? AnswersHeight : 0f);
        // With a picture the panel takes nearly the screen's width, so its texts keep their width beside the picture.
        Panel.SizeDelta = new Vector2(picture ? 520f : 480f, height);
        Panel.AnchoredPosition = new Vector2(0f, -(height / 2f) - Top);
        var rise = asks ? AnswersHeight / 2f : 0f;
        // A toast of one message and no title (a copy that worked, say) shows its message in the middle of its panel.
        var titled = Texts.Count > 1 && Texts[0].Node.GetComponent<Label>() is { Text.Length: > 0 };
        for (var i = 0; i < Texts.Count; i++)
        {
            var text = Texts[i];
            text.SizeDelta = text.SizeDelta with { X = picture ? 432f : 440f };
            var y = i == 0 ? 28f : titled ? -22f : 0f;
            text.AnchoredPosition = new Vector2(picture ? 36f : 0f, y + rise);
        }
    }
}
