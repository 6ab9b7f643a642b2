/*
 * Delegates both motions to one FromTopAnimation that is built with the duration given here.
 */
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>The slide from above as a named animation of its own duration.</summary>
public sealed class FromTopScriptableAnimation : AbstractScriptableAnimation
{
    private readonly FromTopAnimation _innerAnimationType;

    public FromTopScriptableAnimation(float popupAnimationTime = 0.75f)
    {
        PopupAnimationTime = popupAnimationTime;
        _innerAnimationType = new FromTopAnimation(popupAnimationTime);
    }

    /// <summary>
    /// Fixed at construction, since the inner animation took the same value then and would not
    /// notice a change to this property.
    /// </summary>
    public float PopupAnimationTime { get; }

    public override IObservable<Unit> AnimateIn(Node target) => _innerAnimationType.AnimateIn(target);

    public override IObservable<Unit> AnimateOut(Node target) => _innerAnimationType.AnimateOut(target);
}
