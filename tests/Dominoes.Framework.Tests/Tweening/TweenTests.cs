/*
 * Runs tweens on a virtual clock and reads the nodes they move. Each test builds a clock and a
 * Tweens over it, starts tweens on bare nodes, then alternates Advance with Update. Advance only
 * moves the time on, and the nodes are checked after the Update that follows, so the two calls
 * belong together in that order. Playing tells how many tweens are still running once the others
 * have landed.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;

namespace Dominoes.Framework.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_played_tile_reaches_its_slot_when_the_slide_ends()
    {
        var clock = new VirtualClock();
        var tweens = new Tweens(clock);
        var tile = new Node("tile");
        tweens.Move(tile, to: new Vector2(120, 0), seconds: 0.3f, Ease.OutCubic);
        // Half of the 0.3 s slide. OutCubic gives 0.875 there, about 105 of the 120 units, but the
        // range only asks that the tile has left the start and not yet reached the end.
        clock.Advance(TimeSpan.FromSeconds(0.15));
        tweens.Update();
        Assert.InRange(tile.Position.X, 1f, 119f);

        clock.Advance(TimeSpan.FromSeconds(0.15));
        tweens.Update();
        // Compared without a tolerance: the last update has to set the end value itself, not a
        // float close to it.
        Assert.Equal(new Vector2(120, 0), tile.Position);
        Assert.Equal(0, tweens.Playing);
    }

    [Fact]
    public void Completing_all_lands_every_tween_and_the_ones_their_ends_start_but_leaves_endless_loops_playing()
    {
        var clock = new VirtualClock();
        var tweens = new Tweens(clock);
        var tile = new Node("tile");
        var pulse = new Node("pulse");
        // With -1 loops the pulse has no end to land on, so it is the one tween still counted
        // after CompleteAll.
        tweens.Scale(pulse, new Vector2(2, 2), 1f).SetLoops(-1, LoopType.Yoyo);
        var seq = tweens.Sequence(tile);
        // The callback starts a further move while CompleteAll is at work. Y can only reach 30 if
        // that late tween is landed too, its 2 s delay included.
        seq.Append(tweens.Move(tile, new Vector2(10, 0), 1f)).AppendCallback(() => tweens.Move(tile, new Vector2(10, 30), 1f).SetDelay(2f));

        tweens.CompleteAll();

        Assert.Equal(new Vector2(10, 30), tile.Position);
        Assert.Equal(1, tweens.Playing);
        clock.Advance(TimeSpan.FromSeconds(0.5));
        tweens.Update();
        // Half a second into a one-second swing from 1 to 2, the scale lies between the ends, so
        // CompleteAll neither stopped the loop nor threw it to an end.
        Assert.InRange(pulse.Transform.LocalScale.X, 1.1f, 1.9f);
    }

    /// <summary>
    /// The middle row follows from 1 - (1 - t)^3: at 0.5 that is 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1.0f, 1.0f)]
    public void Out_cubic_starts_fast_and_lands_exactly_on_the_end(float t, float expected) =>
        Assert.Equal(expected, Ease.OutCubic.Apply(t), precision: 5);

    [Fact]
    public void A_sequence_plays_appended_tweens_one_after_another_and_joined_ones_together()
    {
        var clock = new VirtualClock();
        var tweens = new Tweens(clock);
        var a = new Node("a");
        var b = new Node("b");
        var called = false;
        var done = false;
        var seq = tweens.Sequence();
        seq.Append(tweens.Move(a, new Vector2(10, 0), 1f, Ease.Linear))
            .Join(tweens.Scale(a, new Vector2(2, 2), 1f, Ease.Linear))
            .Append(tweens.Move(b, new Vector2(0, 10), 1f, Ease.Linear))
            .AppendCallback(() => called = true);
        seq.OnComplete(() => done = true);

        // Halfway through the first step: X is 5 of 10, the joined scale is 1 + 0.5 = 1.5, and b
        // still waits for its turn.
        clock.Advance(TimeSpan.FromSeconds(0.5));
        tweens.Update();
        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(1.5f, a.Transform.LocalScale.X, 3);
        Assert.Equal(0f, b.Position.Y, 3);

        // At 1.5 s in all, the first step ended at 1 s and the half second left over goes to b,
        // which puts it at 5.
        clock.Advance(TimeSpan.FromSeconds(1.0));
        tweens.Update();
        Assert.Equal(new Vector2(10, 0), a.Position);
        Assert.Equal(5f, b.Position.Y, 3);
        Assert.False(called);

        // 2.1 s passes the sequence's 2 s, so b's end, the callback and OnComplete all fall into
        // this one update.
        clock.Advance(TimeSpan.FromSeconds(0.6));
        tweens.Update();
        Assert.Equal(new Vector2(0, 10), b.Position);
        Assert.True(called);
        Assert.True(done);
        Assert.Equal(0, tweens.Playing);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_game_speed_and_unscaled_ones_keep_going()
    {
        var clock = new VirtualClock();
        var speed = 0f;
        // The lambda reads the variable on each call. A speed of 0 holds scaled time still, while
        // b gets the full 2 s.
        var tweens = new Tweens(clock, () => speed);
        var a = new Node("a");
        var b = new Node("b");
        tweens.Move(a, new Vector2(10, 0), 1f);
        tweens.Move(b, new Vector2(10, 0), 1f, time: TimeKind.Unscaled);
        clock.Advance(TimeSpan.FromSeconds(2));
        tweens.Update();
        Assert.Equal(Vector2.Zero, a.Position);
        Assert.Equal(new Vector2(10, 0), b.Position);
    }

    [Fact]
    public void Killing_a_target_stops_its_tween_where_it_stands_and_completes_its_stream_without_a_value()
    {
        var clock = new VirtualClock();
        var tweens = new Tweens(clock);
        var a = new Node("a");
        var tween = tweens.Move(a, new Vector2(10, 0), 1f, Ease.Linear);
        var values = 0;
        var completed = false;
        // The first handler counts values and the second notes completion, so a killed tween can
        // be told from one that finished.
        tween.Completion.Subscribe(_ => values++, () => completed = true);
        clock.Advance(TimeSpan.FromSeconds(0.5));
        tweens.Update();
        Assert.Equal(1, tweens.Kill(a));
        clock.Advance(TimeSpan.FromSeconds(1));
        tweens.Update();
        // Still at the 5 reached after half a second: the extra second moved nothing.
        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(0, values);
        Assert.True(completed);
    }
}
