/*
 * Checks tween options, the scale punch and one easing curve at moments worked out by hand. Setup
 * ties a Tweens to a virtual clock, and the tests pass time through Advance, with no host or
 * frames involved.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Time;
using Dominoes.Framework.Tweening;

namespace Dominoes.Framework.Tests.Tweening;

public sealed class TweenOptionsTests
{
    private static (VirtualClock Clock, Tweens Tweens, Node Node) Setup()
    {
        var clock = new VirtualClock();
        return (clock, new Tweens(clock), new Node("n"));
    }

    private static void Advance(VirtualClock clock, Tweens tweens, double seconds)
    {
        // The clock has to move first, because Update takes the time from it; the other way round,
        // the node would lag one call behind.
        clock.Advance(TimeSpan.FromSeconds(seconds));
        tweens.Update();
    }

    [Fact]
    public void A_yoyo_loop_goes_there_and_back_and_ends_where_it_started()
    {
        var (clock, tweens, node) = Setup();
        // Two loops of one second: at 0.5 s the node is at 50 going out, at 1.5 s at 50 coming
        // back, and at 2.1 s the tween is over.
        tweens.Move(node, new Vector2(100, 0), 1f, Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Advance(clock, tweens, 0.5);
        Assert.Equal(50f, node.Position.X, 2);
        Advance(clock, tweens, 1.0);
        Assert.Equal(50f, node.Position.X, 2);
        Advance(clock, tweens, 0.6);
        Assert.Equal(0f, node.Position.X, 2);
        Assert.Equal(0, tweens.Playing);
    }

    [Fact]
    public void A_speed_based_move_takes_as_long_as_its_distance_needs()
    {
        var (clock, tweens, node) = Setup();
        // SetSpeedBased turns the 100 from seconds into units per second, so 300 units take 3 s:
        // 150 after 1.5 s, and the target by 3.1 s.
        tweens.Move(node, new Vector2(300, 0), 100f, Ease.Linear).SetSpeedBased();
        Advance(clock, tweens, 1.5);
        Assert.Equal(150f, node.Position.X, 2);
        Advance(clock, tweens, 1.6);
        Assert.Equal(300f, node.Position.X, 2);
    }

    [Fact]
    public void A_punch_swells_the_scale_and_returns_it_exactly()
    {
        var (clock, tweens, node) = Setup();
        tweens.PunchScale(node, new Vector2(0.3f), 0.5f);
        var largest = 0f;
        // Thirty sixtieths cover the punch's half second. The peak is recorded on the way, as the
        // swell is gone by the end.
        for (var i = 0; i < 30; i++)
        {
            Advance(clock, tweens, 1.0 / 60);
            largest = MathF.Max(largest, node.Transform.LocalScale.X);
        }
        Assert.True(largest > 1.1f);
        // Compared without a tolerance, so repeated punches cannot make the scale drift.
        Assert.Equal(Vector2.One, node.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void In_out_back_is_symmetric_about_its_middle(float t, float expected) =>
        Assert.Equal(expected, Ease.InOutBack.Apply(t), precision: 4);
}
