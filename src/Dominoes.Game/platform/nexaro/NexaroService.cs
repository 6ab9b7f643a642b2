using System.Reactive.Subjects;
using System.Text;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.platform;

/// <summary>
/// The desktop has no native analytics SDK. This side of it reports ready (there is nothing to wait for) and
/// writes every trigger to the log instead of sending it anywhere.
/// </summary>
public sealed class NexaroService : INexaroService, IDisposable
{
    public const string InitializationTrigger = "app_initialization";
    private const string Tag = "[NexaroService] - ";

    private readonly IFrameLoop _frameLoop;
    private readonly ILog _log;
    private readonly Subject<NexaroTrigger> _executed = new();
    private readonly List<Action> _waiting = [];
    private bool _starting;

    public NexaroService(IFrameLoop frameLoop, ILog log)
    {
        _frameLoop = frameLoop;
        _log = log;
    }

    public bool IsInitialiazed { get; private set; }

    /// <summary>Every trigger at the moment it would have gone to the SDK, on the main thread.</summary>
    public IObservable<NexaroTrigger> Executed => _executed;

    public void Initialize(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // A caller that comes after start-up must not wait for an event that will never come again.
        if (IsInitialiazed)
        {
            callback();
            return;
        }
        _waiting.Add(callback);
        if (_starting)
            return;
        _starting = true;
        _log.Info(Tag + "No native SDK on this platform: ready at once, triggers are only logged.");
        _frameLoop.Post(Complete);
    }

    public void QueueTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        var copy = (parameters ?? []).ToDictionary(
            outer => outer.Key,
            outer => (IReadOnlyDictionary<string, string>)new Dictionary<string, string>(outer.Value, StringComparer.Ordinal),
            StringComparer.Ordinal);
        _frameLoop.Post(() => Execute(new NexaroTrigger(trigger, copy)));
    }

    public void Dispose() => _executed.Dispose();

    private void Complete()
    {
        IsInitialiazed = true;
        Execute(new NexaroTrigger(InitializationTrigger, new Dictionary<string, IReadOnlyDictionary<string, string>>()));
        var callbacks = _waiting.ToArray();
        _waiting.Clear();
        foreach (var callback in callbacks)
            callback();
    }

    private void Execute(NexaroTrigger trigger)
    {
        _log.Info(Tag + "Trigger \"" + trigger.Name + "\"" + Describe(trigger.Parameters) + " (not sent: no SDK)");
        _executed.OnNext(trigger);
    }

    private static string Describe(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> parameters)
    {
        if (parameters.Count == 0)
            return "";
        var text = new StringBuilder(" ");
        foreach (var (outer, inner) in parameters)
        {
            text.Append(outer).Append(" {");
            text.AppendJoin(", ", inner.Select(p => p.Key + "=" + p.Value));
            text.Append('}');
        }
        return text.ToString();
    }
}
