using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// The server program's runtime as its own diagnostics port tells it, over an event pipe session: bytes allocated,
/// collections and their pauses, lock contention and its waits, the thread pool's threads, queue and starvation, and the
/// grain storage's writes (its meter's sums). Each figure adds up from the session's start; a step takes the difference
/// of two readings.
/// </summary>
internal sealed class RuntimeCounters : IDisposable
{
    private const long GcKeyword = 0x1;
    private const long ContentionKeyword = 0x4000;
    private const long ThreadingKeyword = 0x10000;

    private readonly Lock _gate = new();
    private readonly EventPipeSession _session;
    private readonly EventPipeEventSource _source;
    private readonly Task _reading;
    private Reading _now = new();
    private double _suspendedAt = double.NaN;
    private readonly Dictionary<int, double> _contendedAt = [];

    private RuntimeCounters(EventPipeSession session)
    {
        _session = session;
        _source = new EventPipeEventSource(session.EventStream);
        _source.Dynamic.All += OnEvent;
        _source.Clr.GCSuspendEEStart += e => Suspended(e.TimeStampRelativeMSec);
        _source.Clr.GCSuspendEEStop += e => AllSuspended(e.TimeStampRelativeMSec);
        _source.Clr.GCRestartEEStop += e => Restarted(e.TimeStampRelativeMSec);
        _source.Clr.ContentionStart += e => ContentionStarted(e.ThreadID, e.TimeStampRelativeMSec);
        _source.Clr.ContentionStop += e => ContentionStopped(e.ThreadID, e.TimeStampRelativeMSec);
        _source.Clr.ThreadPoolWorkerThreadAdjustmentAdjustment += Adjusted;
        _source.Clr.GCAllocationTick += e => Sampled(e.TypeName, e.AllocationAmount64);
        _reading = Task.Run(() =>
        {
            try
            {
                _source.Process();
            }
            catch (Exception e) when (e is EndOfStreamException or IOException or ObjectDisposedException)
            {
                // The program ended, or the session was stopped: the last reading stands.
            }
        });
    }

    /// <summary>Opens the session on the process, with the meter of that name beside the runtime's; its counters then arrive once a second.</summary>
    public static RuntimeCounters Start(int process, string meter)
    {
        var session = new DiagnosticsClient(process).StartEventPipeSession(
            [
                new EventPipeProvider("System.Runtime", EventLevel.Informational, 0, new Dictionary<string, string> { ["EventCounterIntervalSec"] = "1" }),
                // Verbose, for the allocation ticks: a sample of the type allocated at about every 100 KB.
                new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, GcKeyword | ContentionKeyword | ThreadingKeyword),
                new EventPipeProvider("System.Diagnostics.Metrics", EventLevel.Informational, 0x2, new Dictionary<string, string>
                {
                    ["SessionId"] = Guid.NewGuid().ToString("N"), ["Metrics"] = meter, ["RefreshInterval"] = "1", ["MaxTimeSeries"] = "100", ["MaxHistograms"] = "100",
                }),
            ], requestRundown: false, circularBufferMB: 64);
        return new RuntimeCounters(session);
    }

    /// <summary>The figures since the session started, or since the last <see cref="Restart"/>.</summary>
    public Reading Now
    {
        get
        {
            lock (_gate)
                return _now;
        }
    }

    /// <summary>Counts from zero again: a step's window starts.</summary>
    public void Restart()
    {
        lock (_gate)
            _now = new Reading();
    }

    public void Dispose()
    {
        try
        {
            _session.Stop();
        }
        catch (Exception e) when (e is ServerNotAvailableException or IOException or TimeoutException)
        {
            // The program has ended already.
        }
        _reading.Wait(TimeSpan.FromSeconds(10));
        _source.Dispose();
        _session.Dispose();
    }

    private void OnEvent(TraceEvent e)
    {
        if (e.EventName == "EventCounters" && e.PayloadValue(0) is IDictionary<string, object> outer && outer["Payload"] is IDictionary<string, object> counter)
            Counter((string)counter["Name"], Convert.ToDouble(counter.TryGetValue("Increment", out var increment) ? increment : counter["Mean"], System.Globalization.CultureInfo.InvariantCulture),
                counter.ContainsKey("Increment"));
        else if (e.EventName == "HistogramValuePublished")
            Histogram((string)e.PayloadByName("tags"),
                Convert.ToInt64(e.PayloadByName("count"), System.Globalization.CultureInfo.InvariantCulture),
                Convert.ToDouble(e.PayloadByName("sum"), System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Counter(string name, double value, bool increment)
    {
        lock (_gate)
        {
            _now = name switch
            {
                "alloc-rate" when increment => _now with { Allocated = _now.Allocated + (long)value },
                "gen-0-gc-count" when increment => _now with { Gen0 = _now.Gen0 + (long)value },
                "gen-1-gc-count" when increment => _now with { Gen1 = _now.Gen1 + (long)value },
                "gen-2-gc-count" when increment => _now with { Gen2 = _now.Gen2 + (long)value },
                "monitor-lock-contention-count" when increment => _now with { Contentions = _now.Contentions + (long)value },
                "threadpool-completed-items-count" when increment => _now with { WorkItems = _now.WorkItems + (long)value },
                "threadpool-queue-length" => _now with { QueueSamples = _now.QueueSamples + 1, QueueSum = _now.QueueSum + value, QueueMax = Math.Max(_now.QueueMax, value) },
                "threadpool-thread-count" => _now with { ThreadsMax = Math.Max(_now.ThreadsMax, value), Threads = value },
                "gc-heap-size" => _now with { HeapMegabytes = value },
                _ => _now,
            };
        }
    }

    private void Histogram(string tags, long count, double sum)
    {
        lock (_gate)
        {
            var stored = _now.Stored.SetItem(tags, (Count: _now.Stored.GetValueOrDefault(tags).Count + count, Bytes: _now.Stored.GetValueOrDefault(tags).Bytes + sum));
            _now = _now with { Stored = stored };
        }
    }

    private void Sampled(string type, long bytes)
    {
        lock (_gate)
            _now = _now with { AllocatedTypes = _now.AllocatedTypes.SetItem(type, _now.AllocatedTypes.GetValueOrDefault(type) + bytes) };
    }

    private void Suspended(double at)
    {
        lock (_gate)
            _suspendedAt = at;
    }

    // How long the threads took to stop for a collection: long when they ran where they could not stop, or waited for a core.
    private void AllSuspended(double at)
    {
        lock (_gate)
        {
            if (!double.IsNaN(_suspendedAt))
                _now = _now with { LongestSuspension = Math.Max(_now.LongestSuspension, at - _suspendedAt) };
        }
    }

    private void Restarted(double at)
    {
        lock (_gate)
        {
            if (double.IsNaN(_suspendedAt))
                return;
            var pause = at - _suspendedAt;
            _suspendedAt = double.NaN;
            _now = _now with { PauseMilliseconds = _now.PauseMilliseconds + pause, Pauses = _now.Pauses.Add(pause) };
        }
    }

    private void ContentionStarted(int thread, double at)
    {
        lock (_gate)
            _contendedAt[thread] = at;
    }

    private void ContentionStopped(int thread, double at)
    {
        lock (_gate)
        {
            if (_contendedAt.Remove(thread, out var started))
                _now = _now with { ContendedMilliseconds = _now.ContendedMilliseconds + (at - started) };
        }
    }

    private void Adjusted(ThreadPoolWorkerThreadAdjustmentTraceData e)
    {
        if (e.Reason != ThreadAdjustmentReason.Starvation)
            return;
        lock (_gate)
            _now = _now with { Starvations = _now.Starvations + 1 };
    }

    /// <summary>The figures added up over a window.</summary>
    public sealed record Reading
    {
        public long Allocated { get; init; }
        public long Gen0 { get; init; }
        public long Gen1 { get; init; }
        public long Gen2 { get; init; }
        public double PauseMilliseconds { get; init; }
        public System.Collections.Immutable.ImmutableList<double> Pauses { get; init; } = [];
        public double LongestSuspension { get; init; }
        public long Contentions { get; init; }
        public double ContendedMilliseconds { get; init; }
        public long WorkItems { get; init; }
        public long Starvations { get; init; }
        public double QueueSum { get; init; }
        public long QueueSamples { get; init; }
        public double QueueMax { get; init; }
        public double Threads { get; init; }
        public double ThreadsMax { get; init; }
        public double HeapMegabytes { get; init; }
        /// <summary>The allocation ticks' bytes by the type allocated when they fell.</summary>
        public System.Collections.Immutable.ImmutableDictionary<string, long> AllocatedTypes { get; init; } =
            System.Collections.Immutable.ImmutableDictionary<string, long>.Empty;
        /// <summary>The storage meter's writes by their tags ("what=tableMoves"): how many, and their bytes.</summary>
        public System.Collections.Immutable.ImmutableDictionary<string, (long Count, double Bytes)> Stored { get; init; } =
            System.Collections.Immutable.ImmutableDictionary<string, (long Count, double Bytes)>.Empty;
    }
}
