/*
 * Asks the player to sign in and answers with one true or false, or with nothing when the popup
 * ends without a choice. Query opens the login popup and turns the pressed button into an Attempt
 * with a provider, or with none for a guest. Attempt then lets three sources race: the login
 * itself, the account service's errors and the player's cancel on the connecting popup. The first
 * to finish sets a shared flag, and the others are ignored from then on. Failures go through
 * Failed and ShowError, whose popup subscriptions belong to the controller and not to the attempt.
 */
using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.appEvents;
using dominoes.services;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Logging;
using pellwick.model;
using pellwick.services;

namespace dominoes.social;

/// <summary>
/// The sign-in flow: the "Login" popup, the chosen provider's login and the account-service login after it under
/// the "Connecting" popup, the error popups and the flow's analytics events.
/// </summary>
public sealed class LoginController : ILoginController, IDisposable
{
    private readonly IMonoPopupService _popupService;
    private readonly IPopupIdsRepository _popupIds;
    private readonly IFacebookAuthenticator _facebook;
    private readonly IAppleAuthenticator _apple;
    private readonly IPellwickService _pellwickService;
    private readonly IAppEventTriggerer _events;
    private readonly ILog _log;
    // Error popups stay up after the query has answered; they end with the scene.
    private readonly CompositeDisposable _errorPopups = [];

    public LoginController(IMonoPopupService popupService, IPopupIdsRepository popupIds, IFacebookAuthenticator facebook, IAppleAuthenticator apple, IPellwickService pellwickService, IAppEventTriggerer events, ILog log)
    {
        _popupService = popupService;
        _popupIds = popupIds;
        _facebook = facebook;
        _apple = apple;
        _pellwickService = pellwickService;
        _events = events;
        _log = log;
    }

    public bool IsValidIOSDevice => false;

    /// <summary>
    /// Defer holds everything back until someone subscribes, so calling this alone opens no popup
    /// and sends no event.
    /// </summary>
    public IObservable<bool> QueryUserForLogin(string context, string location, bool allowGuestLogin, bool allowAppleLogin) =>
        Observable.Defer(() => Query(context, location, allowGuestLogin, allowAppleLogin)).ColdReplay(1);

    /// <summary>
    /// Also drops the callbacks of error popups still open, so an attempt waiting for its error
    /// popup to close gets no answer after this.
    /// </summary>
    public void Dispose() => _errorPopups.Dispose();

    private IObservable<bool> Query(string context, string location, bool allowGuestLogin, bool allowAppleLogin)
    {
        // With neither guest nor Apple login allowed the text says that login is required.
        // allowAppleLogin affects only this text: the secondary button is off either way, while
        // the tertiary one follows allowGuestLogin.
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, allowGuestLogin || allowAppleLogin ? "login_suggested_message:" : "login_required_message:")
            .Add(ViewKeys.BTN_SECONDARY, false)
            .Add(ViewKeys.BTN_TERCIARY, allowGuestLogin);
        var popup = _popupService.ScheduleOpen(Id(PopupIds.Login), model);
        // Counts the view when the popup really opens, not when it is scheduled, and only once.
        var viewed = popup.IsOpened.Where(open => open).Take(1)
            .Subscribe(_ => _events.TriggerEvent((IAppPopupViewEvent)new AppPopupViewEvent("login")));
        // Only the first result counts. The close button gives false, while a result outside the
        // four buttons completes without a value, so callers must handle an empty sequence.
        // Finally drops the view subscription even if the popup never opened.
        return popup.Result.Take(1).SelectMany(result => result switch
        {
            PopupResult.Main => Attempt("login_facebook", _facebook, "facebook", context, location),
            PopupResult.Secondary => Attempt("login_apple", _apple, "apple", context, location),
            PopupResult.Terciary => Attempt("login_guest", null, "guest", context, location),
            PopupResult.Quaternary => Closed(),
            _ => Observable.Empty<bool>(),
        }).Finally(viewed.Dispose);
    }

    private IObservable<bool> Closed()
    {
        _events.TriggerEvent((IAppPopupCloseEvent)new AppPopupCloseEvent("login", "close", true));
        return Observable.Return(false);
    }

    /// <summary>
    /// Runs one login attempt. provider is null for a guest, which skips the logouts. Disposing the
    /// subscription disposes the bag and with it all three racing subscriptions.
    /// </summary>
    private IObservable<bool> Attempt(string action, IAuthenticator? provider, string loginType, string context, string location) =>
        Observable.Create<bool>(observer =>
        {
            var bag = new CompositeDisposable();
            var done = false;
            // Answers at most once, whichever source calls it. Any outcome but success logs the
            // provider out, so a provider login whose account-service login failed is not left
            // standing.
            void Finish(bool loggedIn)
            {
                if (done)
                    return;
                done = true;
                if (!loggedIn)
                    provider?.Logout();
                observer.OnNext(loggedIn);
                observer.OnCompleted();
            }

            _events.TriggerEvent((IAppPopupCloseEvent)new AppPopupCloseEvent("login", action, false));
            var connecting = _popupService.ScheduleOpen(Id(PopupIds.Connecting), ViewModel.Empty);
            // An account-service failure closes the flow at once; its error popup stays up on its own.
            bag.Add(_pellwickService.LoginPellwickErrors.Take(1).Subscribe(error =>
            {
                if (done)
                    return;
                connecting.Close();
                Failed(error, loginType, () => { });
                Finish(false);
            }));
            // Canceled and ForcedClose do not count as the player's choice and leave the attempt
            // running; any other result is a cancel, which ends it with false and no error popup.
            bag.Add(connecting.Result.Subscribe(result =>
            {
                if (done || result is PopupResult.Canceled or PopupResult.ForcedClose)
                    return;
                provider?.Logout();
                _events.TriggerEvent((ILoginAppEvent)new LoginAppEvent(AppEventId.ClickLoginCancel, loginType, context));
                Finish(false);
            }));
            // Started last, so the error and cancel subscriptions are already in place if the
            // login answers at once.
            bag.Add(LoginWithAutenticator(provider, bag).Subscribe(
                login =>
                {
                    if (done)
                        return;
                    connecting.Close();
                    // A state that is not logged in, as after a provider answers false, ends with
                    // false and neither a success event nor an error popup.
                    if (login.IsLoggedIn())
                    {
                        _events.TriggerEvent((ILoginAppEvent)new LoginAppEvent(AppEventId.LoginSuccess, loginType, ""));
                        var id = _pellwickService.LoginPellwick.Value.IdUser.ToString(CultureInfo.InvariantCulture);
                        _events.TriggerEvent((ISimpleAppEvent)new AppSocialConnectEvent(context, location, loginType, id));
                    }
                    Finish(login.IsLoggedIn());
                },
                error =>
                {
                    if (done)
                        return;
                    connecting.Close();
                    // Unlike an account-service error, a failure here answers false only once the
                    // player has closed the error popup.
                    Failed(error, loginType, () => Finish(false));
                }));
            return bag;
        });

    // Records, from the start, the next login state; a provider that answers true waits for it. The account
    // service's errors, recorded beside it, end the attempt on their own.
    private IObservable<PellwickLogin> LoginWithAutenticator(IAuthenticator? provider, CompositeDisposable bag)
    {
        // Connected before any login starts, so a state change that arrives while the provider is
        // still working is kept and handed over when it answers true. A provider that answers
        // false gets a blank login at once instead of waiting for a change that may not come.
        var next = _pellwickService.LoginPellwick.Changes.Take(1).Replay(1);
        bag.Add(next.Connect());
        IObservable<PellwickLogin> awaited = next;
        if (provider is not null)
            return provider.Login().Take(1).SelectMany(ok => ok ? awaited : Observable.Return(new PellwickLogin()));
        // A player who is already a guest is answered from the present state; waiting for the next
        // change could hang, as no new login is started.
        if (_pellwickService.LoginPellwick.Value.IsGuest())
            return _pellwickService.LoginPellwick.Take(1);
        _pellwickService.ForceGuestLogin();
        return awaited;
    }

    /// <summary>
    /// Reports the failure as an event, a log warning and a popup; closed runs when that popup
    /// ends.
    /// </summary>
    private void Failed(Exception error, string loginType, Action closed)
    {
        _events.TriggerEvent((ILoginAppEvent)new LoginAppEvent(AppEventId.LoginError, loginType, ""));
        _log.Warning($"[LoginController]: the {loginType} login failed: {error.Message}");
        ShowError(error, closed);
    }

    private void ShowError(Exception error, Action closed)
    {
        // An account waiting for deletion gets its own title, text and button; every other error
        // shares the general login message.
        var model = error is AccountInDeletionQueueException
            ? ViewModel.Empty
                .Add(ViewKeys.CONTENT, "error_login_acc_deletion_1:")
                .Add(ViewKeys.TITLE, "login_error_title:")
                .Add(ViewKeys.BTN_MAIN_TEXT, "login_error_action:")
                .Add(ViewKeys.BTN_SECONDARY, false)
            : ViewModelHelper.FromKeySingleButton("login_error");
        var popup = _popupService.ScheduleOpen(Id(PopupIds.GenericExpedit), model);
        // An error from the popup counts as closing it, so a waiting attempt still gets its
        // answer.
        _errorPopups.Add(popup.Result.Subscribe(_ => closed(), _ => closed()));
    }

    /// <summary>
    /// An unknown id throws. For the login popup this happens inside Defer, so the subscriber
    /// receives it as an error.
    /// </summary>
    private DominoesPopupId Id(string id) =>
        _popupIds.Get(id) ?? throw new KeyNotFoundException(id + " Not Found");
}
