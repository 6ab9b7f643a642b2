/*
 * Holds back login and logout until the SDK is initialized, then forwards them to the inner
 * authenticator. If the SDK is not ready, both start it themselves and set the data-processing
 * options in its callback, before the inner call.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace dominoes.social;

/// <summary>Makes sure the client library is initialized before a login or a logout reaches it.</summary>
public sealed class FacebookAuthenticatorInitializerDecorator(IFacebookAuthenticator inner, IFacebookSdk sdk) : IFacebookAuthenticator
{
    public IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData => inner.AuthenticatorData;

    public void Initialize() => inner.Initialize();

    /// <summary>
    /// Readiness is checked on subscription, so a login created early goes straight to the inner
    /// one if the SDK is ready by then.
    /// </summary>
    public IObservable<bool> Login() =>
        Observable.Defer(() => sdk.IsInitialized ? inner.Login() : Initialized().SelectMany(_ => inner.Login())).ColdReplay(1);

    public void Logout()
    {
        if (sdk.IsInitialized)
        {
            inner.Logout();
            return;
        }
        sdk.Init(() =>
        {
            Limited();
            inner.Logout();
        });
    }

    private IObservable<Unit> Initialized() => Observable.Create<Unit>(observer =>
    {
        sdk.Init(() =>
        {
            Limited();
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
        return System.Reactive.Disposables.Disposable.Empty;
    });

    private void Limited() => sdk.SetDataProcessingOptions(["LDU"], 0, 0);
}
