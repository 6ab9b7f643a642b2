using System.Text.Json.Nodes;
using Dominoes.TestSupport.server;
using dominoes.social;

namespace Dominoes.Game.Tests.accounts;

/// <summary>
/// The test identity provider: logs its test user in with a token our account service believes, and answers the
/// Graph's name and picture queries. Bound only in tests.
/// </summary>
internal sealed class TestFacebookSdk(SignedIdentity user) : IFacebookSdk
{
    public SignedIdentity User { get; set; } = user;

    /// <summary>How the next login dialog ends: null logs in, true cancels, a text fails with it.</summary>
    public (bool Cancel, string? Error) NextLogin { get; set; }

    /// <summary>The next login dialog stays open: it never answers.</summary>
    public bool NextLoginPending { get; set; }

    /// <summary>How many name queries fail before one answers.</summary>
    public int NameFailures { get; set; }

    public byte[] Picture { get; set; } = TestPictures.Png(4, 4);

    public List<string> Queries { get; } = [];

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => CurrentAccessToken is not null;

    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> callback)
    {
        if (NextLoginPending)
        {
            NextLoginPending = false;
            return;
        }
        var (cancel, error) = NextLogin;
        NextLogin = default;
        if (cancel || error is not null)
        {
            callback(new FacebookResult(cancel, error));
            return;
        }
        CurrentAccessToken = new FacebookAccessToken(User.Id, User.Token, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Local));
        callback(FacebookResult.Ok("{}"));
    }

    public void LogOut() => CurrentAccessToken = null;

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
    }

    public bool? AdvertiserTracking { get; private set; }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTracking = enabled;

    public void Api(string query, string method, Action<FacebookResult> callback)
    {
        Queries.Add(query);
        if (query == FacebookAuthenticator.NameQuery)
        {
            if (NameFailures-- > 0)
                callback(FacebookResult.Failed("the Graph is down"));
            else
                callback(FacebookResult.Ok(new JsonObject { ["name"] = User.Name }.ToJsonString()));
            return;
        }
        callback(query.StartsWith("me/picture", StringComparison.Ordinal) ? FacebookResult.Ok("", Picture) : FacebookResult.Failed("unknown query " + query));
    }
}
