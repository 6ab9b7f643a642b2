using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;

namespace Dominoes.Framework.Tweening;

/// <summary>Plays tweens on the host's clock, scaled by the game speed or not, and counts those playing.</summary>
public sealed class Tweens
{
    private readonly IClock _clock;
    private readonly Func<float> _timeScale;
    private readonly List<Tween> _playing = [];
    private DateTimeOffset _last;

    /// <summary>Tweens that read time from <paramref name="clock"/>; scaled ones follow <paramref name="timeScale"/> (1 when none).</summary>
    public Tweens(IClock clock, Func<float>? timeScale = null)
    {
        _clock = clock;
        _timeScale = timeScale ?? (() => 1f);
        _last = clock.Now;
    }

    /// <summary>How many tweens are playing (a sequence counts once).</summary>
    public int Playing => _playing.Count(t => t.IsActive && !t.InSequence);

    /// <summary>Starts playing a tween made elsewhere (a sequence, say).</summary>
    public T Play<T>(T tween) where T : Tween
    {
        if (!tween.InSequence && !_playing.Contains(tween))
            _playing.Add(tween);
        return tween;
    }

    /// <summary>A new, empty sequence, already playing.</summary>
    public Sequence Sequence(object? target = null) => Play(new Sequence(target));

    /// <summary>Tweens any value through a getter and a setter.</summary>
    public ValueTween<float> To(Func<float> get, Action<float> set, float to, float seconds, object? target = null) =>
        Play(new ValueTween<float>(target, get, set, to, seconds, (a, b, t) => a + ((b - a) * t), (a, b) => MathF.Abs(b - a)));

    /// <summary>Tweens any vector through a getter and a setter.</summary>
    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds, object? target = null) =>
        Play(new ValueTween<Vector2>(target, get, set, to, seconds, Vector2.Lerp, Vector2.Distance));

    /// <summary>Tweens any colour through a getter and a setter.</summary>
    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float seconds, object? target = null) =>
        Play(new ValueTween<Color>(target, get, set, to, seconds, Color.Lerp));

    /// <summary>Slides a node's pivot to a canvas position.</summary>
    public Tween Move(Node node, Vector2 to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => node.Position, p => node.Position = p, to, seconds, node), ease, time);

    /// <summary>Slides a node's anchored position.</summary>
    public Tween MoveAnchored(Node node, Vector2 to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => node.Transform.AnchoredPosition, p => node.Transform.AnchoredPosition = p, to, seconds, node), ease, time);

    /// <summary>Slides a node's position in its parent's space.</summary>
    public Tween MoveLocal(Node node, Vector2 to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => node.LocalPosition, p => node.LocalPosition = p, to, seconds, node), ease, time);

    /// <summary>Scales a node.</summary>
    public Tween Scale(Node node, Vector2 to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => node.Transform.LocalScale, s => node.Transform.LocalScale = s, to, seconds, node), ease, time);

    /// <summary>Turns a node to an angle in degrees (counter-clockwise positive), the short or the long way as the numbers say.</summary>
    public Tween Rotate(Node node, float to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => node.Transform.LocalRotation, r => node.Transform.LocalRotation = r, to, seconds, node), ease, time);

    /// <summary>Fades a canvas group's alpha.</summary>
    public Tween Fade(CanvasGroup group, float to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => group.Alpha, a => group.Alpha = a, to, seconds, group.Node), ease, time);

    /// <summary>Fades a graphic's (image's, label's) colour alpha.</summary>
    public Tween Fade(Graphic graphic, float to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, seconds, graphic.Node), ease, time);

    /// <summary>Turns a graphic's colour into another.</summary>
    public Tween Colour(Graphic graphic, Color to, float seconds, Ease? ease = null, TimeKind time = TimeKind.Scaled) =>
        Shape(To(() => graphic.Color, c => graphic.Color = c, to, seconds, graphic.Node), ease, time);

    /// <summary>Punches a node's scale out by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    public Tween PunchScale(Node node, Vector2 punch, float seconds, int vibrato = 10, float elasticity = 1f, TimeKind time = TimeKind.Scaled)
    {
        var start = node.Transform.LocalScale;
        var tween = To(() => 0f, t =>
        {
            // A decaying sine: the further along, the smaller the swing; elasticity 0 never swings back past the start.
            var wave = MathF.Sin(t * MathF.PI * vibrato / 2f) * (1f - t);
            var swing = wave < 0f ? wave * Math.Clamp(elasticity, 0f, 1f) : wave;
            node.Transform.LocalScale = t >= 1f ? start : start + (punch * swing);
        }, 1f, seconds, node);
        return tween.SetEase(Ease.Linear).SetUnscaled(time == TimeKind.Unscaled);
    }

    /// <summary>Advances every tween by the time since the last update.</summary>
    public void Update()
    {
        var now = _clock.Now;
        var dt = (float)Math.Max(0, (now - _last).TotalSeconds);
        _last = now;
        var scaled = dt * _timeScale();
        var count = _playing.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _playing[i];
            // A tween put into a sequence is played by the sequence from then on.
            if (!tween.IsActive || tween.InSequence)
                continue;
            if (tween.Target is Node { IsDestroyed: true })
            {
                Kill(tween);
                continue;
            }
            tween.Advance(tween.Time == TimeKind.Scaled ? scaled : dt);
        }
        _playing.RemoveAll(t => !t.IsActive || t.InSequence);
    }

    /// <summary>Kills every tween of a target; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        foreach (var tween in _playing.ToArray())
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                if (complete)
                    tween.Kill(complete: true);
                else
                    Kill(tween);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// Jumps every playing tween that ends to its end at once, as if its time had run out, and the tweens their
    /// completions start too; a tween that loops for ever keeps playing. Returns how many were completed.
    /// </summary>
    public int CompleteAll()
    {
        // Bounded: a completion that starts its own tween again would otherwise never let go.
        const int MaxRounds = 64;
        var completed = 0;
        var round = _playing.Where(Ends).ToArray();
        for (var rounds = 0; rounds < MaxRounds && round.Length > 0; rounds++)
        {
            foreach (var tween in round)
            {
                if (tween.IsActive && !tween.InSequence)
                {
                    tween.Kill(complete: true);
                    completed++;
                }
            }
            _playing.RemoveAll(t => !t.IsActive || t.InSequence);
            round = _playing.Where(Ends).ToArray();
        }
        return completed;

        static bool Ends(Tween t) => t.IsActive && !t.InSequence && t.Loops >= 0;
    }

    /// <summary>Whether a target has a tween playing.</summary>
    public bool IsTweening(object target) => _playing.Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    private static void Kill(Tween tween)
    {
        if (tween is Sequence s)
            s.KillChildren();
        tween.Kill();
    }

    private static Tween Shape(Tween tween, Ease? ease, TimeKind time) =>
        tween.SetEase(ease ?? Ease.Default).SetUnscaled(time == TimeKind.Unscaled);
}
