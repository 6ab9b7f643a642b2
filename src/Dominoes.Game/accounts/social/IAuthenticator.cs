namespace dominoes.social;

/// <summary>A sign-in provider: its data as a reactive value, and logging in and out with it.</summary>
public interface IAuthenticator
{
    /// <summary>A value whose token has an access token means logged in with the provider; the empty value means not.</summary>
    IReadOnlyReactiveProperty<IAuthenticatorData> AuthenticatorData { get; }

    /// <summary>Ends any pending login and logs out of the provider.</summary>
    void Logout();

    /// <summary>One value: true when logged in (the data follows), false when the player cancelled; a failure carries the provider's error text.</summary>
    IObservable<bool> Login();

    /// <summary>Called once at start-up, before the account service's client starts.</summary>
    void Initialize();
}
