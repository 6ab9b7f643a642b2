using dominoes.nexaro;
using Dominoes.Framework.Logging;
using Halvex.Nexaro;

namespace dominoes.ads;

/// <summary>
/// Waits once for the next full-screen ad to end, or to be reported not ready, and then runs its action. Disposing it
/// stops the wait: the dispatcher lives as long as the app, and would otherwise keep the action and all it holds.
/// </summary>
public sealed class NexaroObserver(EventDispatcher dispatcher, ILog log) : IEventObserver, IDisposable
{
    public const string WILL_PRESENT_AD = "SmartAdsEvent_WillPresentAd";
    public const string ON_AD_PRESENTATION_FINISHED = "SmartAdsEvent_OnAdPresentationFinished";

    private Action? onComplete;

    public void SetOnAdPresentationFinish(Action onComplete)
    {
        this.onComplete = onComplete;
        dispatcher.AddObserver(WILL_PRESENT_AD, this);
        dispatcher.AddObserver(ON_AD_PRESENTATION_FINISHED, this);
    }

    public void notifyEvent(NxEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // An announcement that does not say the ad is missing is taken as one that will show.
        if (evt.Type == WILL_PRESENT_AD && evt.HasAttributeWithValue("isAdReady", false, log))
            Complete();
        else if (evt.Type == ON_AD_PRESENTATION_FINISHED)
            Complete();
    }

    public void Dispose()
    {
        onComplete = null;
        Unregister();
    }

    private void Complete()
    {
        Unregister();
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    private void Unregister()
    {
        dispatcher.RemoveObserver(WILL_PRESENT_AD, this);
        dispatcher.RemoveObserver(ON_AD_PRESENTATION_FINISHED, this);
    }
}
