using System.Reactive.Linq;
using Autofac;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;

namespace dominoes.accounts;

/// <summary>
/// The login prompt of this desktop build, which has no sign-in provider yet: every prompt answers at once as one
/// the player dismissed, so the road that asked stays where it is instead of waiting for a login that cannot come.
/// A short notice on the screen that asked tells the player why nothing opened.
/// </summary>
public sealed class LoginController(IHostContext host, ILog log) : ILoginController
{
    public const string UnavailableKey = "login_unavailable";

    public bool IsValidIOSDevice => false;

    public IObservable<bool> QueryUserForLogin(string context, string location, bool allowGuestLogin, bool allowAppleLogin) =>
        Observable.Defer(() =>
        {
            log.Info($"[LoginController]: would offer a login ({context}, {location}, guest: {allowGuestLogin}, apple: {allowAppleLogin}); no sign-in provider exists here, answering as dismissed.");
            Notify();
            return Observable.Return(false);
        }).Replay(1).RefCount();

    // The notice goes through the popup service of the scene on screen; a scene without one shows nothing.
    private void Notify()
    {
        var scope = host.Scenes.ActiveScene?.Scope;
        if (scope?.ResolveOptional<IMonoPopupService>() is not { } popups
            || scope.ResolveOptional<IPopupIdsRepository>()?.Get(PopupIds.ToastExpedit) is not { } id)
            return;
        var model = ViewModel.Empty
            .Add(ViewKeys.TITLE, UnavailableKey + "_title:")
            .Add(ViewKeys.CONTENT, UnavailableKey + "_message:");
        popups.ScheduleOpen(id, model).Result.Subscribe(_ => { }, e => log.Error($"[LoginController]: the notice failed: {e.Message}", e));
    }
}
