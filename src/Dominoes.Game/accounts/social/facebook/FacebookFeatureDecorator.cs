using dominoes.featureModifiers;

namespace dominoes.social;

/// <summary>A Facebook provider that could follow the feature switches; it forwards everything, and nothing binds it.</summary>
public sealed class FacebookFeatureDecorator(IFacebookAuthenticator inner, IFeatureModifiersService features) : IFacebookAuthenticator
{
    public IFeatureModifiersService Features { get; } = features;

    public IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData => inner.AuthenticatorData;

    public void Initialize() => inner.Initialize();

    public IObservable<bool> Login() => inner.Login();

    public void Logout() => inner.Logout();
}
