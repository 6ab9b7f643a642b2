/*
 * Drives `ChallengeTooltipAnimation` against a hand-built `Animator` and reads the animator's
 * current state after each call, so the order of the calls is the test.
 */
using dominoes.challenges;
using Dominoes.Framework.Widgets;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.lobby.challenges;

/// <summary>The friends' table's reminder tooltip, on the real frame loop.</summary>
public sealed class ChallengeTooltipAnimationTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_tooltip_starts_when_shown_and_stops_only_once_it_was()
    {
        var node = _game.CurrentScene!.Root.AddChild("tooltip");
        var animator = node.AddComponent(new Animator());
        // The states draw nothing; only their names matter, as they show which trigger was fired.
        animator.AddState(new AnimatorState("idle", 0f, (_, _) => { })).AddState(new AnimatorState("in", 0.3f, (_, _) => { })).AddState(new AnimatorState("out", 0.3f, (_, _) => { }));
        animator.AddTrigger(ChallengeTooltipAnimation.StartTrigger, "in").AddTrigger(ChallengeTooltipAnimation.StopTrigger, "out");
        // Starts disabled so that the later check proves `Show` itself enables the animator.
        animator.Enabled = false;
        var tooltip = node.AddComponent(new ChallengeTooltipAnimation { Animator = animator });

        // Hiding before the first `Show` must leave the animator in "idle"; the same call after
        // `Show` moves it to "out".
        tooltip.Hide(true);
        Assert.Equal("idle", animator.Current!.Name);
        tooltip.Show();
        Assert.Equal(("in", true), (animator.Current!.Name, animator.Enabled));
        tooltip.Hide(false);
        Assert.Equal("out", animator.Current!.Name);
    }
}
