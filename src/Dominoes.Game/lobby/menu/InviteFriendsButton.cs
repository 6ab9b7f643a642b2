using System.Collections;
using dominoes.appEvents;
using dominoes.device;
using dominoes.startup;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Routines;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Shares the app-invite link, then rests for 5 s so one press shares once.</summary>
public sealed class InviteFriendsButton : Component
{
    public const float RestSeconds = 5f;

    private readonly IAppEventTriggerer _eventTriggerer;
    private readonly IClipboard _clipboard;
    private readonly GameSettings _settings;
    private readonly ILog _log;

    public InviteFriendsButton(IAppEventTriggerer eventTriggerer, IClipboard clipboard, GameSettings settings, ILog log)
    {
        _eventTriggerer = eventTriggerer;
        _clipboard = clipboard;
        _settings = settings;
        _log = log;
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
        // No share sheet on the desktop: the link goes to the clipboard, and only a copy that worked says so.
        if (_clipboard.TrySetText(_settings.AppInviteLink, out var detail))
            _log.Info("[InviteFriendsButton]: the invite link was copied to the clipboard (" + detail + ").");
        else
            _log.Warning("[InviteFriendsButton]: the invite link could not be copied to the clipboard (" + detail + ").");
        selfButton.Interactable = false;
        yield return Wait.SecondsUnscaled(RestSeconds);
        selfButton.Interactable = true;
    }
}
