using Dominoes.Framework.Logging;

namespace dominoes.social;

/// <summary>
/// Facebook on the desktop: no client library exists here. It initializes and never holds a user; a login fails
/// with a clear error (never as cancelled, which would say the player chose to stop), and so does every Graph
/// request.
/// </summary>
public sealed class DesktopFacebookSdk(ILog log) : IFacebookSdk
{
    public const string LoginUnavailable = "Facebook sign-in is not available in the desktop game.";
    public const string GraphUnavailable = "Facebook is not available in the desktop game.";

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public FacebookAccessToken? CurrentAccessToken => null;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        log.Info("[Facebook]: a login was asked for; " + LoginUnavailable);
        callback(FacebookResult.Failed(LoginUnavailable));
    }

    public void LogOut()
    {
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
    }

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }

    public void Api(string query, string method, Action<FacebookResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(FacebookResult.Failed(GraphUnavailable));
    }
}
