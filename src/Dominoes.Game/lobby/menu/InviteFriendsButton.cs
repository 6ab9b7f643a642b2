using System.Collections;
using dominoes.appEvents;
using dominoes.startup;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Shares the app-invite link, then rests for 5 s so one press shares once.</summary>
public sealed class InviteFriendsButton : Component
{
    public const float RestSeconds = 5f;

    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly ClipboardShare _share;
    private readonly GameSettings _settings;

    public InviteFriendsButton(IAppEventTriggerer eventTriggerer, ClipboardShare share, GameSettings settings)
    {
        _eventTriggerer = eventTriggerer;
        _share = share;
        _settings = settings;
    }

    public void OnClick()
    {
        var selfButton = Node.GetComponent<Button>();
        if (selfButton is null || !selfButton.Interactable)
            return;
        _eventTriggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickInvite));
        StartRoutine(Share(selfButton));
    }

    private IEnumerator Share(Button selfButton)
    {
        yield return Wait.EndOfFrame;
        // No share sheet on the desktop: the link goes to the clipboard, and the player is told whether it is there.
        _share.Copy(_settings.AppInviteLink, "the invite link");
        selfButton.Interactable = false;
        yield return Wait.SecondsUnscaled(RestSeconds);
        selfButton.Interactable = true;
    }
}
