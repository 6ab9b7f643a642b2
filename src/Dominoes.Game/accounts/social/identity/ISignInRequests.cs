namespace dominoes.social;

/// <summary>The sign-ins waiting for the player, for the screen's sign-in panel to answer.</summary>
public interface ISignInRequests
{
    IObservable<SignInRequest> Requests { get; }
}
