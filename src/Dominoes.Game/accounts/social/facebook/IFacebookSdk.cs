namespace dominoes.social;

/// <summary>
/// The Facebook client library as the game uses it: initialization, login with read permissions, the current
/// access token, logout, data-processing options and Graph requests. Callbacks come on the main thread.
/// </summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    /// <summary>Whether the library holds a logged-in user.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The logged-in user's token, or null.</summary>
    FacebookAccessToken? CurrentAccessToken { get; }

    void Init(Action onInitComplete);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> callback);

    void LogOut();

    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);

    void SetAdvertiserTrackingEnabled(bool enabled);

    /// <summary>A Graph request of <paramref name="query"/>; the result carries the raw JSON text or the picture's bytes.</summary>
    void Api(string query, string method, Action<FacebookResult> callback);
}
