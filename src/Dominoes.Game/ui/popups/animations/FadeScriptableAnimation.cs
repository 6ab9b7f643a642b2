/*
 * Animates only the alpha of the container's canvas group, leaving its position alone; PopupMotion
 * starts each fade at the first subscription.
 */
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>Fades the container's canvas group in and out.</summary>
public sealed class FadeScriptableAnimation : AbstractScriptableAnimation
{
    /// <summary>
    /// Read when a fade starts, so a change made before the subscription still counts.
    /// </summary>
    public float PopupAnimationTime { get; set; } = 0.4f;

    public override IObservable<Unit> AnimateIn(Node target) => PopupMotion.Immediate(() =>
        PopupMotion.Fade(target, 0f, 1f, PopupAnimationTime, t => Curves.BackOut(t)));

    /// <summary>
    /// Starts from the current alpha, so a popup closed while half faded in does not flash to full
    /// first.
    /// </summary>
    public override IObservable<Unit> AnimateOut(Node target) => PopupMotion.UntilDone(() =>
        PopupMotion.Fade(target, target.GetComponent<Dominoes.Framework.Rendering.CanvasGroup>()?.Alpha ?? 1f, 0f, PopupAnimationTime, t => Curves.BackOut(t)));
}
