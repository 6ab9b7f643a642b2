using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>The dimming background behind popups and panels: fades in to <see cref="FadeValue"/>, out to nothing and then hides.</summary>
public sealed class FadedBackground : Component
{
    public float FadeValue { get; set; } = 0.8f;

    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>The dimming image (<c>_image</c>); the node's own when none.</summary>
    public Image? Image { get; set; }

    /// <summary>The image's alpha now.</summary>
    public float Alpha => Dim()?.Color.A ?? 0f;

    public void Show(Action? onComplete = null)
    {
        Node.SetActive(true);
        Fade(FadeValue, onComplete, deactivate: false);
    }

    public void Hide(Action? onComplete = null) => Fade(0f, onComplete, deactivate: true);

    private Image? Dim() => Image ??= Node.GetComponent<Image>();

    private void Fade(float alpha, Action? onComplete, bool deactivate)
    {
        var image = Dim();
        if (Node.World?.Host.Tweens is not { } tweens || image is null)
        {
            if (deactivate)
                Node.SetActive(false);
            onComplete?.Invoke();
            return;
        }
        // A new fade takes over from a running one where it stands: a show during a hide fades back in.
        foreach (var each in Node.GetComponentsInChildren<Image>(includeInactive: true))
        {
            tweens.Kill(each);
            if (each == image)
                continue;
            var other = each;
            tweens.To(() => other.Color, c => other.Color = c, other.Color.WithAlpha(alpha), FadeDuration, other).SetUnscaled();
        }
        var tween = tweens.To(() => image.Color, c => image.Color = c, image.Color.WithAlpha(alpha), FadeDuration, image).SetUnscaled();
        tween.OnComplete(() =>
        {
            if (deactivate)
                Node.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
