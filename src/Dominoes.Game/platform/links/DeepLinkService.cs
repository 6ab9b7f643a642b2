using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using dominoes.appEvents;
using dominoes.startup;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.platform;

/// <summary>
/// Keeps the last ten links of this game for whoever subscribes later, and splits them: invitations (deferred or
/// not) on the challenge stream, every other launched link on the marketing stream. Each invitation is reported.
/// </summary>
public sealed class DeepLinkService : IDeepLinkService, IDisposable
{
    public const int Replayed = 10;

    private readonly IDeepLink _deepLink;
    private readonly GameSettings _settings;
    private readonly ILog _log;
    private readonly ReplaySubject<IDominoesDeeplinkEvent> _links = new(Replayed);
    private readonly CompositeDisposable _subscriptions = new();

    public DeepLinkService(IDeepLink deepLink, IAppEventTriggerer triggerer, GameSettings settings, IFrameLoop frames, ILog log)
    {
        _deepLink = deepLink;
        _settings = settings;
        _log = log;
        ChallengeDeepLinkStream = _links.Where(l => IsInvite(l));
        MarketingDeepLinkStream = _links.Where(l => !IsInvite(l) && !l.IsDeferred)
            .Do(l => _log.Info("Triggering marketing deeplink with: " + l.DeepLinkUrl));
        _subscriptions.Add(ChallengeDeepLinkStream.Subscribe(l => triggerer.TriggerEvent(new AppDeeplinkEvent(l.IsDeferred))));
        // One frame after start, as the receiver's first link may still be on its way.
        frames.Post(Connect);
    }

    public IObservable<IDominoesDeeplinkEvent> ChallengeDeepLinkStream { get; }

    public IObservable<IDominoesDeeplinkEvent> MarketingDeepLinkStream { get; }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _links.Dispose();
    }

    private static bool IsInvite(IDeepLinkEvent link) =>
        link.DeepLinkParameters.TryGetValue(DeepLink.FeatureName, out var feature) && feature == "invite";

    private void Connect()
    {
        if (_links.IsDisposed)
            return;
        var received = Observable.FromEvent<DeepLinkEvent>(h => _deepLink.Event += h, h => _deepLink.Event -= h);
        var links = _deepLink.LastDeepLinkEvent is { } last ? received.StartWith(last) : received;
        _subscriptions.Add(links.Where(l => GameLinks.IsOurs(l.DeepLinkUrl, _settings)).Select(l => (IDominoesDeeplinkEvent)new DominoesDeepLinkEvent(l)).Subscribe(_links.OnNext));
    }
}
