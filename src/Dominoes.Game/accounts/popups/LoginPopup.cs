/*
 * Opens the login popup, translates the pressed button into a LoginPopupResults value for the
 * caller, and then notifies the lobby. Open fills _popup and _result; both Close methods need
 * _popup, and OnDestroy ends the subscription held in _result.
 */
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.social;

/// <summary>The older login popup of the home lobby; nothing opens it.</summary>
public sealed class LoginPopup(IMonoPopupService popupService, IPopupIdsRepository popupIdsRepository, ILoginController loginController) : Component
{
    private IPopupInstance? _popup;
    private IDisposable? _result;

    /// <summary>The home lobby it reports the popup's views to (<c>_lobby</c>).</summary>
    public Lobby? Lobby { get; set; }

    public void Open(Action<LoginPopupResults> loginCallback, bool mayLogAsGuest)
    {
        ArgumentNullException.ThrowIfNull(loginCallback);
        // mayLogAsGuest picks both the text and the third button's value: true gives the
        // "suggested" message and true, false the "required" message and false.
        var model = ViewModel.Empty
            .Add(ViewKeys.CONTENT, mayLogAsGuest ? "login_suggested_message:" : "login_required_message:")
            .Add(ViewKeys.BTN_SECONDARY, false)
            .Add(ViewKeys.BTN_TERCIARY, mayLogAsGuest);
        _popup = popupService.ScheduleOpen(popupIdsRepository.Get(PopupIds.Login) ?? throw new KeyNotFoundException(PopupIds.Login + " Not Found"), model);
        _result = _popup.Result.Subscribe(result =>
        {
            // Secondary counts as an Apple login only when IsValidIOSDevice is true; otherwise it
            // falls through to CANCELLED, like a result with no arm of its own.
            loginCallback(result switch
            {
                PopupResult.Main => LoginPopupResults.LOGGEDFACEBOOK,
                PopupResult.Secondary when loginController.IsValidIOSDevice => LoginPopupResults.LOGGEDASAPPLE,
                PopupResult.Terciary => LoginPopupResults.LOGGEDASGUEST,
                _ => LoginPopupResults.CANCELLED,
            });
            // Tests the popup's own result, not the translated one, and passes true when guest
            // login was not offered.
            if (result != PopupResult.Canceled)
                Lobby?.ViewLoginPopup(!mayLogAsGuest);
        });
    }

    public void Close()
    {
        _popup?.Close();
        _popup = null;
    }

    public void Close(Action hideCallback)
    {
        ArgumentNullException.ThrowIfNull(hideCallback);
        // With no popup held, hideCallback is not called.
        if (_popup is not { } popup)
            return;
        // Subscribed before closing, so a completion raised during Close is not missed.
        _result = popup.CloseCompleted.Subscribe(_ => hideCallback());
        Close();
    }

    protected override void OnDestroy() => _result?.Dispose();
}
