using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view.popupSystem;

/// <summary>
/// Fits a toast's panel to what it shows: taller by a row when it asks a question, so its answers stand on its own panel
/// and not over the screen beneath; with a picture, its texts move right of it; without a title, its message stands
/// in the middle.
/// </summary>
public sealed class ToastLayout : Component
{
    public RectTransform Panel { get; init; } = null!;

    /// <summary>The main answer, shown when the toast asks a question; none on a toast that never asks.</summary>
    public Node? Main { get; init; }

    public Node Avatar { get; init; } = null!;

    /// <summary>The title's text, on a toast that has one.</summary>
    public RectTransform? Title { get; init; }

    public RectTransform Content { get; init; } = null!;

    public float Height { get; init; }

    public float Top { get; init; }

    public float AnswersHeight { get; init; }

    protected override void LateUpdate()
    {
        var asks = Main is { ActiveSelf: true };
        var picture = Avatar.ActiveSelf;
        var height = Height + (asks ? AnswersHeight : 0f);
        // With a picture the panel takes nearly the screen's width, so its texts keep their width beside the picture.
        Panel.SizeDelta = new Vector2(picture ? 520f : 480f, height);
        Panel.AnchoredPosition = new Vector2(0f, -(height / 2f) - Top);
        var rise = asks ? AnswersHeight / 2f : 0f;
        var x = picture ? 36f : 0f;
        var width = picture ? 432f : 440f;
        // A toast of one message and no title (a copy that worked, say) shows its message in the middle of its panel.
        var titled = Title is { } title && title.Node.GetComponent<Label>() is { Text.Length: > 0 };
        if (Title is { } shown)
        {
            shown.SizeDelta = shown.SizeDelta with { X = width };
            shown.AnchoredPosition = new Vector2(x, 28f + rise);
        }
        Content.SizeDelta = Content.SizeDelta with { X = width };
        Content.AnchoredPosition = new Vector2(x, (titled ? -22f : 0f) + rise);
    }
}
