/*
 * Checks the turn countdown that PlayClockService raises for each seat, here with a turn of ten
 * seconds. The clock runs on a TestFrameLoop, so time moves only when a test steps frames. A test
 * subscribes to a seat through Record, starts a turn, steps the loop and then looks at the values
 * the seat heard, which fall from 1 towards 0.
 */
using dominoes.services;
using Dominoes.Game.Tests.support;

namespace Dominoes.Game.Tests.match;

public sealed class PlayClockServiceTests : IDisposable
{
    private readonly TestFrameLoop _frames = new();
    private readonly PlayClockService _clock;

    public PlayClockServiceTests() => _clock = new PlayClockService(10f, _frames);

    public void Dispose()
    {
        _clock.Dispose();
        _frames.Dispose();
    }

    [Fact]
    public void A_ten_second_turn_counts_down_once_per_frame_and_then_falls_silent()
    {
        var seat2 = Record(2);

        _clock.StartTimer(2);
        _frames.Step();
        Assert.Equal([1f], seat2);

        _frames.StepFor(TimeSpan.FromSeconds(12));

        // Ten seconds give about 600 values, so a frame lasts about 1/60 s. One more or less is
        // allowed for rounding in the summed frame times.
        Assert.InRange(seat2.Count, 599, 601);
        Assert.True(seat2[^1] > 0f, "the last value raised is above 0");
        Assert.True(seat2.Zip(seat2.Skip(1)).All(p => p.Second < p.First), "the meter only empties");
        var count = seat2.Count;
        _frames.StepFor(TimeSpan.FromSeconds(5));
        Assert.Equal(count, seat2.Count);
        Assert.Equal(2, _clock.CurrentPlayerIndex);
    }

    [Fact]
    public void Passing_the_turn_empties_the_previous_meter_and_fills_the_next()
    {
        var seat2 = Record(2);
        var seat1 = Record(1);
        _clock.StartTimer(2);
        _frames.Step(30);

        _clock.StartTimer(1);
        _frames.Step();

        // Seat 2 heard 30 countdown values and then a single 0 at the hand-over, 31 in all.
        Assert.Equal(0f, seat2[^1]);
        Assert.Equal(31, seat2.Count);
        Assert.Equal([1f], seat1);
    }

    [Fact]
    public void Starting_the_current_seat_again_changes_nothing_even_after_it_ran_out()
    {
        var seat3 = Record(3);
        _clock.StartTimer(3);
        _frames.StepFor(TimeSpan.FromSeconds(11));
        var count = seat3.Count;

        _clock.StartTimer(3);
        _frames.Step(10);

        Assert.Equal(count, seat3.Count);
    }

    [Fact]
    public void The_local_players_first_turn_gets_a_countdown_too()
    {
        var seat0 = Record(0);

        _clock.StartTimer(0);
        _frames.Step(2);

        Assert.Equal(2, seat0.Count(v => v > 0f));
        Assert.Equal(1f, seat0.First(v => v > 0f));
    }

    [Fact]
    public void A_late_subscriber_hears_only_the_values_after_it_came()
    {
        _clock.StartTimer(1);
        _frames.Step(60);

        var late = Record(1);
        _frames.Step();

        var value = Assert.Single(late);
        // After 60 of about 600 frames a tenth is gone, so the next value is near 0.9.
        Assert.InRange(value, 0.89f, 0.91f);
    }

    [Fact]
    public void The_countdown_halts_while_the_frames_carry_no_time()
    {
        using var paused = new TestFrameLoop(0);
        using var clock = new PlayClockService(10f, paused);
        var values = new List<float>();
        using var _ = clock.GetTimer(1).Subscribe(values.Add);

        clock.StartTimer(1);
        paused.Step(1000);

        Assert.All(values, v => Assert.Equal(1f, v));
    }

    /// <summary>
    /// The list keeps filling after the return, but values raised before the call are missing from
    /// it.
    /// </summary>
    private List<float> Record(int seat)
    {
        var values = new List<float>();
        _clock.GetTimer(seat).Subscribe(values.Add);
        return values;
    }
}
