using System.Collections;
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;

namespace dominoes.device;

/// <summary>
/// Receives push payloads: the launch intent's extra "payload" a second after start, and each tapped
/// notification, delivered by the native side to the object named "NotificationHandler".
/// </summary>
public sealed class NotificationHandler : Component, INotificationHandler, IDisposable
{
    public const string ObjectName = "NotificationHandler";
    public const string PayloadExtra = "payload";

    private readonly Subject<string> _payload = new();
    private readonly ILog _log;
    private readonly IAndroidProxyUtils _android;

    public NotificationHandler(ILog log, IAndroidProxyUtils android)
    {
        _log = log;
        _android = android;
        _log.Info("CRIEI NotificationHandler");
    }

    public IObservable<string> Payload => _payload.AsObservable();

    /// <summary>Makes the handler on a node of its own, named so the native side finds it, kept across scene loads.</summary>
    public static NotificationHandler Create(IHostContext host, ILog log, IAndroidProxyUtils android)
    {
        ArgumentNullException.ThrowIfNull(host);
        var node = new Node(ObjectName);
        host.Scenes.DontDestroyOnLoad(node);
        return node.AddComponent(new NotificationHandler(log, android));
    }

    public void OnPushNotificationTapped(string? payload)
    {
        _log.Info("Tapped Payload: " + Describe(payload));
        Emit(payload);
    }

    public void Dispose() => _payload.Dispose();

    protected override void Awake() => Node.Name = ObjectName;

    protected override void Start() => StartRoutine(CheckLaunchIntent());

    protected override void OnDestroy() => Dispose();

    private IEnumerator CheckLaunchIntent()
    {
        yield return Wait.Seconds(1f);
        var intent = _android.GetCurrentIntent();
        _log.Info("Check intent: " + intent);
        if (intent is null)
            yield break;
        var payload = _android.GetIntentStringExtra(PayloadExtra, intent);
        _log.Info("Payload: " + Describe(payload));
        Emit(payload);
    }

    private void Emit(string? payload)
    {
        if (!string.IsNullOrEmpty(payload))
            _payload.OnNext(payload);
    }

    // A payload carries a friends' table ticket: the log says that one came, never what it holds.
    private static string Describe(string? payload) =>
        string.IsNullOrEmpty(payload) ? "(none)" : string.Create(CultureInfo.InvariantCulture, $"({payload.Length} characters)");
}
