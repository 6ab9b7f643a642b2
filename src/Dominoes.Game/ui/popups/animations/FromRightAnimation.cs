/*
 * Moves the container along the horizontal axis between its resting position 0 and one canvas
 * width to the right, starting at the first subscription.
 */
using System.Numerics;
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>Slides in from the right edge and back out to the right, at an even pace.</summary>
public sealed class FromRightAnimation : IAnimationType
{
    private readonly float _popupAnimationTime;

    public FromRightAnimation(float popupAnimationTime) => _popupAnimationTime = popupAnimationTime;

    public float Duration => _popupAnimationTime;

    /// <summary>
    /// With a canvas 1000 units wide, x runs from 1000 to 0 and stands at 500 after half the time.
    /// </summary>
    public IObservable<Unit> AnimateIn(Node target) => PopupMotion.Immediate(() =>
        PopupMotion.Slide(target, new Vector2(PopupMotion.Screen(target).X, 0f), Vector2.Zero, _popupAnimationTime, t => t));

    /// <summary>
    /// Leaves from wherever the container stands, so closing during the entrance causes no jump.
    /// </summary>
    public IObservable<Unit> AnimateOut(Node target) => PopupMotion.UntilDone(() =>
        PopupMotion.Slide(target, target.Transform.AnchoredPosition, new Vector2(PopupMotion.Screen(target).X, 0f), _popupAnimationTime, t => t));
}
