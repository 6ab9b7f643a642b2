namespace dominoes.accounts;

/// <summary>Asks the player to log in where a road needs an account.</summary>
public interface ILoginController
{
    /// <summary>
    /// Deferred and replayed: on subscription offers the login; true when the chosen login succeeded, false when the
    /// player closed the prompt or the login failed.
    /// </summary>
    IObservable<bool> QueryUserForLogin(string context, string location, bool allowGuestLogin, bool allowAppleLogin);

    /// <summary>Whether Sign in with Apple counts as a social login here (never on this platform).</summary>
    bool IsValidIOSDevice { get; }
}
