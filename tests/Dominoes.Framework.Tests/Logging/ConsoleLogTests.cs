/*
 * Checks what the console log prints and what it passes on to subscribers. Fixed clocks make the
 * printed times exact, so whole lines can be compared. Two tests use the captured log, while the
 * others build a log directly to choose the clock or the verbose flag.
 */
using Dominoes.Framework.Logging;

namespace Dominoes.Framework.Tests.Logging;

public sealed class ConsoleLogTests
{
    [Fact]
    public void Lines_carry_utc_time_and_level_and_errors_print_their_exception()
    {
        using var log = new CapturedLog();

        log.Log.Info("Scene table loaded");
        // Moves the printed seconds from 05.120 to 07.120, which shows that each line takes its
        // time when it is written.
        log.Clock.Advance(TimeSpan.FromSeconds(2));
        log.Log.Warning("Font missing");
        log.Log.Error("Save failed", new IOException("disk full"));

        var lines = log.Text.Split(Environment.NewLine);
        Assert.Equal("2026-03-01T18:04:05.120Z Info Scene table loaded", lines[0]);
        Assert.Equal("2026-03-01T18:04:07.120Z Warning Font missing", lines[1]);
        Assert.Equal("2026-03-01T18:04:07.120Z Error Save failed", lines[2]);
        // The exception starts on a line of its own after the message. Only its beginning is
        // compared, so more text may follow it.
        Assert.StartsWith("System.IO.IOException: disk full", lines[3], StringComparison.Ordinal);
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Entries.Select(e => e.Level));
        Assert.Equal(log.Clock.Now, log.Entries[2].Time);
        Assert.Equal("disk full", log.Entries[2].Exception?.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_are_printed_only_when_verbose_and_always_reach_the_entries(bool verbose)
    {
        var clock = new Time.FixedClock(new DateTimeOffset(2026, 3, 1, 18, 0, 0, TimeSpan.Zero));
        using var output = new StringWriter();
        using var log = new ConsoleLog(clock, output, verbose);
        var levels = new List<LogLevel>();
        using var subscription = log.Entries.Subscribe(e => levels.Add(e.Level));

        log.Debug("[Locker]: Locked [1]");
        log.Info("Scene table loaded");

        var printed = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The flag filters only the printed text: the quiet run prints one line of the two, yet
        // both levels reach the subscriber.
        Assert.Equal(verbose ? ["2026-03-01T18:00:00.000Z Debug [Locker]: Locked [1]", "2026-03-01T18:00:00.000Z Info Scene table loaded"]
            : ["2026-03-01T18:00:00.000Z Info Scene table loaded"], printed);
        Assert.Equal([LogLevel.Debug, LogLevel.Info], levels);
    }

    [Fact]
    public void A_clock_in_another_zone_is_written_as_utc()
    {
        // Eight in the evening at two hours ahead of UTC is 18:00 UTC, the hour expected in the
        // line.
        var clock = new Time.FixedClock(new DateTimeOffset(2026, 3, 1, 20, 0, 0, TimeSpan.FromHours(2)));
        using var output = new StringWriter();
        using var log = new ConsoleLog(clock, output);

        log.Info("started");

        Assert.Equal("2026-03-01T18:00:00.000Z Info started" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void Writes_from_many_threads_keep_every_line_whole()
    {
        using var log = new CapturedLog();

        Parallel.For(0, 400, i => log.Log.Info($"line {i} from a worker"));

        var lines = log.Text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(400, lines.Length);
        // Two writes mixed together would break the pattern or the count of 400. The order of the
        // lines is not checked, since parallel work promises none.
        Assert.All(lines, line => Assert.Matches("^\\S+Z Info line \\d+ from a worker$", line));
        Assert.Equal(400, log.Entries.Count);
    }
}
