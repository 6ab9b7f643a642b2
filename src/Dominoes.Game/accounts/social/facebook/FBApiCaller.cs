using dominoes.social;

namespace dominoes.services;

/// <summary>Graph requests with the signed-in Facebook user's token: the result, or one error, never both.</summary>
public sealed class FBApiCaller(IFacebookSdk sdk)
{
    /// <summary>The current access token's user id.</summary>
    public string? Id => sdk.CurrentAccessToken?.UserId;

    public void Api(string query, string method, Action<FacebookResult> callback, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(onError);
        sdk.Api(query, method, result =>
        {
            if (result.Cancelled)
                onError(new InvalidOperationException("Canceled"));
            else if (string.IsNullOrEmpty(result.Error))
                callback(result);
            else
                onError(new InvalidOperationException(result.Error));
        });
    }
}
