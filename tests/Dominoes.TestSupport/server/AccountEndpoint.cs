namespace Dominoes.TestSupport.server;

/// <summary>The account service's endpoints a knob can spoil, by method and address.</summary>
public enum AccountEndpoint
{
    GuestLogin,
    FacebookLogin,
    AppleLogin,
    Attach,
    TokenRefresh,
    Profile,
    LoadBalancer,
    MatchInfo,
    ShareLink,
    Revoke,
    Deletion,
}
