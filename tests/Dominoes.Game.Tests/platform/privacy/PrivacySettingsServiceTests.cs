using dominoes.privacy;

namespace Dominoes.Game.Tests.platform.privacy;

public sealed class PrivacySettingsServiceTests : IDisposable
{
    private readonly PlatformFixture _platform = new();
    private readonly IPrivacySettingsService _service;

    public PrivacySettingsServiceTests() => _service = _platform.Resolve<IPrivacySettingsService>();

    public void Dispose() => _platform.Dispose();

    /// <summary>
    /// Counts the posts by event name, so a check shared between subscribers would show up as one
    /// instead of two.
    /// </summary>
    private int Checks => _platform.Sdk.Posts.Count(p => p.Name == "PrivacyEvent_CheckPrivacyCenterAvailability");

    [Fact]
    public void Two_availability_subscriptions_post_two_checks_and_each_takes_the_first_answer_after_it()
    {
        // An "available" answer delivered ahead of the subscriptions; if it were replayed, the
        // lists would hold true.
        _platform.Sdk.Deliver("PrivacyEvent_PrivacyCenterAvailable");
        _platform.Run.Step();
        var first = new List<bool>();
        var second = new List<bool>();
        var completed = 0;

        using var a = _service.GetAvailability().Subscribe(first.Add, () => completed++);
        using var b = _service.GetAvailability().Subscribe(second.Add, () => completed++);
        _platform.Settle();

        Assert.Equal(2, Checks);
        // The answer from before the subscriptions is not theirs; this machine's SDK has no privacy centre to show.
        Assert.Equal([false], first);
        Assert.Equal([false], second);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Showing_the_centre_here_answers_that_it_failed_to_present()
    {
        var statuses = new List<PrivacySettingsStatus>();

        using var _ = _service.Show().Subscribe(statuses.Add);
        _platform.Settle();

        Assert.Equal([PrivacySettingsStatus.DID_FAILED_TO_PRESENT], statuses);
        Assert.Contains(_platform.Sdk.Posts, p => p.Name == "PrivacyEvent_ShowPrivacyCenter");
    }

    [Fact]
    public void A_showing_yields_its_first_status_only_and_later_events_of_the_centre_reach_nobody()
    {
        var statuses = new List<PrivacySettingsStatus>();
        var completed = false;

        using var _ = _service.Show().Subscribe(statuses.Add, () => completed = true);
        _platform.Settle();
        // The showing has already completed with its failure, so these two later events must add
        // no status.
        _platform.Sdk.Deliver("PrivacyEvent_PrivacyCenterDidDisappear");
        _platform.Sdk.Deliver("PrivacyEvent_PrivacyCenterDidAppear");
        _platform.Run.Step();

        Assert.Equal([PrivacySettingsStatus.DID_FAILED_TO_PRESENT], statuses);
        Assert.True(completed);
    }
}
