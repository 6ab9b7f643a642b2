using System.Collections;
using dominoes.appEvents;
using dominoes.view;
using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>A frame after its scene starts, asks once whether the player wants notifications, before the system does.</summary>
public sealed class PushPermissionController(IPushNotificationService push, IAppEventTriggerer triggerer) : Component
{
    /// <summary>Set by the scene.</summary>
    public PushPopup PushPopup { get; set; } = null!;

    protected override void Start() => StartRoutine(AskAfterAFrame());

    private IEnumerator AskAfterAFrame()
    {
        yield return null;
        if (push.ShouldAskForPermissions && !push.IsAuthorized)
        {
            triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ViewPushPopup));
            PushPopup.Open(Answered);
        }
        else
        {
            _ = Grant();
        }
    }

    // The prompt runs on after this frame; its failure is noted here, not left to an unobserved task.
    private async Task Grant()
    {
        var log = Host.Log;
        try
        {
            await push.GrantPushPermissions().ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning("[Push]: asking for the permission failed: " + e.Message);
        }
    }

    private void Answered(PushPopupResult result)
    {
        switch (result)
        {
            case PushPopupResult.Accept:
                triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickPushAccept));
                _ = Grant();
                break;
            case PushPopupResult.Decline:
                triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickPushDecline));
                push.PostponeTillNextSession();
                break;
            default:
                triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickPushClose));
                push.PostponeTillNextSession();
                break;
        }
    }
}
