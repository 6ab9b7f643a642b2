using System.Reactive.Linq;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.social;

/// <summary>Sign in with Apple on this platform: never logs in, and its data never holds a token.</summary>
public sealed class MockAppleAuthenticator(IClock clock, ILog log) : IAppleAuthenticator
{
    public IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData =>
        new ReactiveProperty<IAuthenticatorData>(social.AuthenticatorData.Empty(clock.Now.LocalDateTime));

    public void Initialize() => log.Info("MOCK APPLE AUTHENTICATOR -> Initialize");

    public IObservable<bool> Login()
    {
        log.Info("MOCK APPLE AUTHENTICATOR -> Login");
        return Observable.Return(false);
    }

    public void Logout() => log.Info("MOCK APPLE AUTHENTICATOR -> Logout");
}
