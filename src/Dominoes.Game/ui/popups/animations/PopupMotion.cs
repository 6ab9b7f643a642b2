using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Tweening;

namespace dominoes.view.popupSystem;

/// <summary>
/// The motions shared by the popup animations. The container rests at anchored position 0 in its group's layer;
/// every motion runs on real time, since popups also show while the game speed is 0.
/// </summary>
internal static class PopupMotion
{
    /// <summary>The standard overshoot is too lively for an entrance; the slides in settle with this one.</summary>
    public const float EntranceOvershoot = 0.75f;


    /// <summary>Runs <paramref name="start"/> at the first subscription and signals at once; replayed to later subscribers.</summary>
    public static IObservable<Unit> Immediate(Action start) =>
        Observable.Defer(() =>
        {
            start();
            return Observable.Return(Unit.Default);
        }).ColdReplay(1);

    /// <summary>Plays a motion at the first subscription and signals, without completing, when it has finished (at once when nothing moves).</summary>
    public static IObservable<Unit> UntilDone(Func<Tween?> start) =>
        Observable.Create<Unit>(observer =>
        {
            if (start() is not { } tween)
            {
                observer.OnNext(Unit.Default);
                return Disposable.Empty;
            }
            return tween.Completion.Subscribe(_ => observer.OnNext(Unit.Default));
        }).ColdReplay(1);

    /// <summary>Slides the anchored position; outside a running world the target simply lands at the end.</summary>
    public static Tween? Slide(Node target, Vector2 from, Vector2 to, float seconds, Func<float, float> curve)
    {
        if (target.World?.Host is not { } host)
        {
            target.Transform.AnchoredPosition = to;
            return null;
        }
        target.Transform.AnchoredPosition = from;
        return ProgressTween.Play(host.Tweens, target, seconds, curve, t => target.Transform.AnchoredPosition = Vector2.Lerp(from, to, t));
    }

    public static Tween? Fade(Node target, float from, float to, float seconds, Func<float, float> curve)
    {
        var group = target.GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"A fade needs a canvas group on \"{target.Name}\".");
        if (target.World?.Host is not { } host)
        {
            group.Alpha = to;
            return null;
        }
        group.Alpha = from;
        return ProgressTween.Play(host.Tweens, target, seconds, curve, t => group.Alpha = from + ((to - from) * t));
    }

    /// <summary>The screen's size in canvas units; the default canvas while the target is not yet in a world.</summary>
    public static Vector2 Screen(Node target) => target.World?.Host.CanvasSize ?? new HostOptions().CanvasSize;
}
