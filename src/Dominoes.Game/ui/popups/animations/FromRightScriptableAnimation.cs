/*
 * Delegates both motions to one FromRightAnimation, whose curve is linear, built with the duration
 * given here.
 */
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The slide from the right as a named animation of its own duration.</summary>
public sealed class FromRightScriptableAnimation : AbstractScriptableAnimation
{
    private readonly FromRightAnimation _innerAnimationType;

    public FromRightScriptableAnimation(float popupAnimationTime = 0.4f)
    {
        PopupAnimationTime = popupAnimationTime;
        _innerAnimationType = new FromRightAnimation(popupAnimationTime);
    }

    /// <summary>
    /// Only reports the duration; the inner animation works from the copy it was given in the
    /// constructor, hence no setter.
    /// </summary>
    public float PopupAnimationTime { get; }

    public override IObservable<Unit> AnimateIn(Node target) => _innerAnimationType.AnimateIn(target);

    public override IObservable<Unit> AnimateOut(Node target) => _innerAnimationType.AnimateOut(target);
}
