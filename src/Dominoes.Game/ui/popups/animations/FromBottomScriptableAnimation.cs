/*
 * Delegates both motions to one FromBottomAnimation that is built with the duration given here.
 */
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The slide from below as a named animation of its own duration.</summary>
public sealed class FromBottomScriptableAnimation : AbstractScriptableAnimation
{
    private readonly FromBottomAnimation _innerAnimationType;

    public FromBottomScriptableAnimation(float popupAnimationTime = 0.75f)
    {
        PopupAnimationTime = popupAnimationTime;
        _innerAnimationType = new FromBottomAnimation(popupAnimationTime);
    }

    /// <summary>
    /// Has no setter because the inner animation received its own copy of the duration in the
    /// constructor; a later change here would not reach it.
    /// </summary>
    public float PopupAnimationTime { get; }

    public override IObservable<Unit> AnimateIn(Node target) => _innerAnimationType.AnimateIn(target);

    public override IObservable<Unit> AnimateOut(Node target) => _innerAnimationType.AnimateOut(target);
}
