using System.Reactive.Linq;
using Dominoes.Framework.Logging;

namespace dominoes.accounts;

/// <summary>
/// The login prompt of this desktop build, which has no sign-in provider yet: every prompt answers at once as one
/// the player dismissed, so the road that asked stays where it is instead of waiting for a login that cannot come.
/// </summary>
public sealed class LoginController(ILog log) : ILoginController
{
    public bool IsValidIOSDevice => false;

    public IObservable<bool> QueryUserForLogin(string context, string location, bool allowGuestLogin, bool allowAppleLogin) =>
        Observable.Defer(() =>
        {
            log.Info($"[LoginController]: would offer a login ({context}, {location}, guest: {allowGuestLogin}, apple: {allowAppleLogin}); no sign-in provider exists here, answering as dismissed.");
            return Observable.Return(false);
        }).Replay(1).RefCount();
}
