/*
 * Checks that connection changes are gathered into fixed windows, with at most the last value of
 * each window passed on when it closes. The nested Connection raises changes by hand, and a
 * virtual frame loop supplies the time at which each value arrives.
 */
using Dominoes.Game.Tests.support;
using dominoes.internet;

namespace Dominoes.Game.Tests.core.connectivity;

public sealed class GracedConnectionStatusTests
{
    private sealed class Connection : IInternetConnectionService
    {
        public bool IsConnected { get; private set; } = true;
        public event Action<bool> InternetConnectionStatusChanged = delegate { };

        public void Set(bool value)
        {
            IsConnected = value;
            InternetConnectionStatusChanged(value);
        }
    }

    [Fact]
    public void A_flap_inside_one_window_collapses_to_its_last_value_and_quiet_windows_apply_nothing()
    {
        using var frames = new TestFrameLoop(frameSeconds: 0.1);
        var connection = new Connection();
        var applied = new List<(bool Value, double At)>();
        using var _ = connection.GetGracedConnectionStatus(TimeSpan.FromSeconds(2), frames.MainThread)
            .Subscribe(v => applied.Add((v, Math.Round((frames.Now - TestFrameLoop.Start).TotalSeconds, 1))));

        frames.StepFor(TimeSpan.FromSeconds(0.5));
        connection.Set(false);
        connection.Set(true);
        frames.StepFor(TimeSpan.FromSeconds(4));
        connection.Set(false);
        frames.StepFor(TimeSpan.FromSeconds(2));

        // Windows close at 2, 4 and 6 s. The flap at 0.5 s ends on true, which comes out at 2.0;
        // nothing changes before 4.0; the loss at 4.5 s comes out at 6.0.
        Assert.Equal([(true, 2.0), (false, 6.0)], applied);
    }
}
