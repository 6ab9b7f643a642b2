using Dominoes.Framework.Hosting;
using Dominoes.Framework.Input;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Time;

namespace Dominoes.Desktop.Tests;

public sealed class DesktopWindowPacingTests
{
    [Fact]
    public void A_game_at_rest_runs_its_frames_often_enough_that_game_time_keeps_up_with_the_clock()
    {
        // A countdown kept in updates (the turn clock) counts each frame's game time, which the host caps per frame.
        var clock = new VirtualClock();
        var options = new HostOptions();
        using var host = new GameHost(options, new RecordingRenderer(), new ScriptedInput(options.CanvasSize), clock, new MemoryLog());

        for (var i = 0; i < 40; i++)
        {
            clock.Advance(DesktopWindow.RestLimit);
            host.Frame();
        }

        Assert.Equal(40 * DesktopWindow.RestLimit.TotalSeconds, host.Time.Time, precision: 3);
    }
}
