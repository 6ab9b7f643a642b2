using System.Numerics;
using System.Reactive;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>Slides in from below the screen and back out downwards.</summary>
public sealed class FromBottomAnimation : IAnimationType
{
    private readonly float _popupAnimationTime;

    public FromBottomAnimation(float popupAnimationTime) => _popupAnimationTime = popupAnimationTime;

    public float Duration => _popupAnimationTime;

    public IObservable<Unit> AnimateIn(Node target) => PopupMotion.Immediate(() =>
        PopupMotion.Slide(target, new Vector2(0f, -PopupMotion.Screen(target).Y), Vector2.Zero, _popupAnimationTime, t => Curves.BackOut(t, PopupMotion.EntranceOvershoot)));

    // What came in from below leaves the same way, so it never just vanishes.
    public IObservable<Unit> AnimateOut(Node target) => PopupMotion.UntilDone(() =>
        PopupMotion.Slide(target, target.Transform.AnchoredPosition, new Vector2(0f, -PopupMotion.Screen(target).Y), _popupAnimationTime, t => Curves.BackOut(t)));
}
