/*
 * Turns pairs of SDK request and reply events into observables that yield one value.
 * GetAvailability and Show each name a request and map its reply events to values, and Exchange
 * does the work for both. Nothing is posted until someone subscribes, and each subscription posts
 * the request anew.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.nexaro;

namespace dominoes.privacy;

/// <summary>
/// Each subscription is one exchange with the SDK: the answers are listened for before the request is posted (so an
/// answer given during the post is kept), the first answer is yielded, and the listeners end with the subscription.
/// </summary>
public sealed class PrivacySettingsService(INexaroService nexaroService) : IPrivacySettingsService
{
#pragma warning disable CA1707, CA2211 // The fields are the SDK's event names.
    /// <summary>
    /// nameof makes each string equal to its field's name, so renaming a field changes the event
    /// that is posted or listened for.
    /// </summary>
    public static readonly string PrivacyEvent_CheckPrivacyCenterAvailability = nameof(PrivacyEvent_CheckPrivacyCenterAvailability);
    public static readonly string PrivacyEvent_PrivacyCenterAvailable = nameof(PrivacyEvent_PrivacyCenterAvailable);
    public static readonly string PrivacyEvent_PrivacyCenterUnavailable = nameof(PrivacyEvent_PrivacyCenterUnavailable);
    public static readonly string PrivacyEvent_ShowPrivacyCenter = nameof(PrivacyEvent_ShowPrivacyCenter);
    public static readonly string PrivacyEvent_PrivacyCenterDidAppear = nameof(PrivacyEvent_PrivacyCenterDidAppear);
    public static readonly string PrivacyEvent_PrivacyCenterDidDisappear = nameof(PrivacyEvent_PrivacyCenterDidDisappear);
    public static readonly string PrivacyEvent_PrivacyCenterDidFailedToPresent = nameof(PrivacyEvent_PrivacyCenterDidFailedToPresent);
#pragma warning restore CA1707, CA2211

    public IObservable<bool> GetAvailability() => Exchange(
        PrivacyEvent_CheckPrivacyCenterAvailability,
        (PrivacyEvent_PrivacyCenterAvailable, true),
        (PrivacyEvent_PrivacyCenterUnavailable, false));

    public IObservable<PrivacySettingsStatus> Show() => Exchange(
        PrivacyEvent_ShowPrivacyCenter,
        (PrivacyEvent_PrivacyCenterDidAppear, PrivacySettingsStatus.DID_APPEAR),
        (PrivacyEvent_PrivacyCenterDidDisappear, PrivacySettingsStatus.DID_DISAPPEAR),
        (PrivacyEvent_PrivacyCenterDidFailedToPresent, PrivacySettingsStatus.DID_FAILED_TO_PRESENT));

    private IObservable<T> Exchange<T>(string request, params (string EventName, T Answer)[] answers) => Observable.Defer(() =>
    {
        var listeners = new CompositeDisposable();
        // ToArray makes the lambda run for all answers now; left lazy, it would first run when
        // Merge is subscribed, after the post. Replay(1) then holds an answer given during the
        // post until Merge picks it up.
        var replies = answers.Select(a =>
        {
            var reply = nexaroService.GetEventObservable(a.EventName).Select(_ => a.Answer).Replay(1);
            listeners.Add(reply.Connect());
            return reply;
        }).ToArray();
        nexaroService.PostEvent(request);
        // Finally drops the listeners after the first answer, and also when the subscriber leaves
        // early. Without an answer the exchange stays open. For Show, DID_APPEAR ends the
        // exchange, so the later disappearance is not reported to that subscriber.
        return replies.Merge().Take(1).Finally(listeners.Dispose);
    });
}
