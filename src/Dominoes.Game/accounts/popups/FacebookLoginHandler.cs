/*
 * Links the connecting popup to a caller's cancel callback and holds the steps for a login's two
 * outcomes. OnResult and OnError both close the connecting popup first. OnError then either asks
 * for an e-mail address and goes back to FacebookLogin with it, or shows an error popup and passes
 * the error on.
 */
using dominoes.presence;
using dominoes.view;
using dominoes.view.popupSystem;
using pellwick.services;

namespace dominoes.social;

/// <summary>
/// The older Facebook handler: it only shows the connecting popup and reports a cancel there; it starts no login,
/// so its result and error handlers are never reached.
/// </summary>
public sealed class FacebookLoginHandler(IConnectingPopup? connectingPopup, IEmailPopup emailPopup, IMonoPopupService popupService, IPopupIdsRepository idRepository) : IFacebookLoginHandler
{
    public bool IsConnected => false;

    public void FacebookLogin(Action<IProfile> callback, Action<Exception> onError, Action onCanceled, string overridenEmail)
    {
        ArgumentNullException.ThrowIfNull(onCanceled);
        connectingPopup?.Open(cancelled =>
        {
            // ConnectingPopup calls back false after a true as well as for other results; without
            // this test one cancel would run onCanceled twice.
            if (!cancelled)
                return;
            connectingPopup.Close(true);
            onCanceled();
        });
    }

    private void OnResult(IProfile profile, Action<IProfile> callback)
    {
        connectingPopup?.Close(true);
        callback(profile);
    }

    private void OnError(Exception error, Action<IProfile> callback, Action<Exception> onError, Action onCanceled)
    {
        connectingPopup?.Close(true);
        if (error is EmailNeededLoginException)
        {
            // A missing address is not passed to onError: the entered one restarts FacebookLogin
            // with the same callbacks.
            emailPopup.Open(email => FacebookLogin(callback, onError, onCanceled, email));
            return;
        }
        var id = idRepository.Get(PopupIds.GenericExpedit) ?? throw new KeyNotFoundException(PopupIds.GenericExpedit + " Not Found");
        popupService.ScheduleOpen(id, ViewModelHelper.FromKeySingleButton("login_error")).Result.Subscribe(_ => { });
        onError(error);
    }
}
