using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace dominoes.view.popupSystem;

/// <summary>
/// The motions shared by the popup animations. The container rests at anchored position 0 in its group's layer;
/// every motion runs on real time, since popups also show while the game speed is 0.
/// </summary>
internal static class PopupMotion
{
    /// <summary>The standard overshoot is too lively for an entrance; the slides in settle with this one.</summary>
    public const float EntranceOvershoot = 0.75f;

    public static IHostContext Host(Node target) =>
        target.World?.Host ?? throw new InvalidOperationException($"The popup \"{target.Name}\" is not in a running world.");

    /// <summary>Runs <paramref name="start"/> at the first subscription and signals at once; replayed to later subscribers.</summary>
    public static IObservable<Unit> Immediate(Action start) =>
        Observable.Defer(() =>
        {
            start();
            return Observable.Return(Unit.Default);
        }).ColdReplay(1);

    /// <summary>Plays a motion at the first subscription and signals, without completing, when it has finished.</summary>
    public static IObservable<Unit> UntilDone(Func<Dominoes.Framework.Tweening.Tween> start) =>
        Observable.Create<Unit>(observer =>
        {
            var tween = start();
            return tween.Completion.Subscribe(_ => observer.OnNext(Unit.Default));
        }).ColdReplay(1);

    public static Dominoes.Framework.Tweening.Tween Slide(Node target, Vector2 from, Vector2 to, float seconds, Func<float, float> curve)
    {
        target.Transform.AnchoredPosition = from;
        return ProgressTween.Play(Host(target).Tweens, target, seconds, curve, t => target.Transform.AnchoredPosition = Vector2.Lerp(from, to, t));
    }

    public static Dominoes.Framework.Tweening.Tween Fade(Node target, float from, float to, float seconds, Func<float, float> curve)
    {
        var group = target.GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"A fade needs a canvas group on \"{target.Name}\".");
        group.Alpha = from;
        return ProgressTween.Play(Host(target).Tweens, target, seconds, curve, t => group.Alpha = from + ((to - from) * t));
    }

    public static Vector2 Screen(Node target) => Host(target).CanvasSize;
}
