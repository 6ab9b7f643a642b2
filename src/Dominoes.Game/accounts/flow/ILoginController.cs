namespace dominoes.social;

/// <summary>The on-demand sign-in flow of the scene that holds it.</summary>
public interface ILoginController
{
    /// <summary>
    /// Deferred and replayed: shows the login popup and runs the chosen login. True when the player ends logged in,
    /// false when they closed the popup or the login failed or was cancelled; no value when the popup was ended by
    /// the system.
    /// </summary>
    IObservable<bool> QueryUserForLogin(string context, string location, bool allowGuestLogin, bool allowAppleLogin);

    /// <summary>Whether Sign in with Apple may still be offered with Facebook hidden: never on this platform.</summary>
    bool IsValidIOSDevice { get; }
}
