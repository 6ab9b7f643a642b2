/*
 * Puts a middleware in front of the account service that can answer in its place. A test fills a
 * queue per endpoint through Next; for each request the middleware finds the endpoint, takes at
 * most one fault from its queue, and then drops the connection, writes the fault's reply or passes
 * the request on. The test and the request threads share the queues, so both sides lock the
 * dictionary.
 */
using System.Text.Json.Nodes;
using dominoes.server.accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Dominoes.TestSupport.server;

/// <summary>
/// Faults a test queues for the next requests to an endpoint: each queued fault answers one request in place of the
/// real service, in order; an endpoint with none queued answers for real.
/// </summary>
public sealed class AccountServiceKnobs
{
    private readonly Dictionary<AccountEndpoint, Queue<Fault>> _queued = [];

    /// <summary>The next <paramref name="times"/> requests to the endpoint get the fault.</summary>
    public void Next(AccountEndpoint endpoint, Fault fault, int times = 1)
    {
        lock (_queued)
        {
            if (!_queued.TryGetValue(endpoint, out var faults))
                _queued[endpoint] = faults = new Queue<Fault>();
            // Adds behind faults already queued; a count of zero or less adds none.
            for (var i = 0; i < times; i++)
                faults.Enqueue(fault);
        }
    }

    /// <summary>
    /// Only what is added to the pipeline after this call can be spoiled, since middleware runs in
    /// the order it was added.
    /// </summary>
    internal void Install(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var fault = Take(context.Request);
        if (fault is Fault.NoAnswer)
            context.Abort();
        else if (fault is not null)
            await Answer(context.Response, fault);
        else
            await next(context);
    });

    private Fault? Take(HttpRequest request)
    {
        if (EndpointOf(request) is not { } endpoint)
            return null;
        // Dequeuing uses the fault up: after Next(Profile, new Fault.Status(503), 2) two profile
        // requests get 503 and the third goes through.
        lock (_queued)
            return _queued.TryGetValue(endpoint, out var faults) && faults.TryDequeue(out var fault) ? fault : null;
    }

    private static AccountEndpoint? EndpointOf(HttpRequest request)
    {
        var path = request.Path.Value ?? "";
        // Matches by prefix, so a path that continues after the address still counts; case matters
        // in the path but not in the method. The first match wins, so order matters if one address
        // begins another of the same method.
        bool Is(string method, string start) => HttpMethods.Equals(request.Method, method) && path.StartsWith(start, StringComparison.Ordinal);
        if (Is("POST", AccountEndpoints.GuestLoginPath)) return AccountEndpoint.GuestLogin;
        if (Is("POST", AccountEndpoints.FacebookLoginPath)) return AccountEndpoint.FacebookLogin;
        if (Is("POST", AccountEndpoints.AppleLoginPath)) return AccountEndpoint.AppleLogin;
        if (Is("POST", AccountEndpoints.AttachPath)) return AccountEndpoint.Attach;
        if (Is("POST", AccountEndpoints.RevokePath)) return AccountEndpoint.Revoke;
        if (Is("PUT", AccountEndpoints.TokensPath)) return AccountEndpoint.TokenRefresh;
        if (Is("GET", AccountEndpoints.ProfilesPath)) return AccountEndpoint.Profile;
        if (Is("GET", AccountEndpoints.LoadBalancerPath)) return AccountEndpoint.LoadBalancer;
        if (Is("GET", AccountEndpoints.MatchInfoPath)) return AccountEndpoint.MatchInfo;
        if (Is("POST", AccountEndpoints.ShareLinkPath)) return AccountEndpoint.ShareLink;
        if (Is("POST", AccountEndpoints.DeletionPath)) return AccountEndpoint.Deletion;
        return null;
    }

    private static Task Answer(HttpResponse response, Fault fault)
    {
        switch (fault)
        {
            case Fault.Silence:
                return Hang(response.HttpContext.RequestAborted);
            case Fault.Status status:
                response.StatusCode = status.Code;
                return Task.CompletedTask;
            case Fault.Reply reply:
                response.ContentType = reply.ContentType;
                return response.WriteAsync(reply.Body);
            // The HTTP status stays 200; the refusal is told only in the body.
            case Fault.LoginRefused refused:
                response.ContentType = "application/json";
                return response.WriteAsync(new JsonObject { ["success"] = false, ["errorCode"] = refused.Code, ["errorMessage"] = refused.Message }.ToJsonString());
            // Fault.Malformed ends here, as would a new kind of fault without a case: JSON that
            // breaks off inside "true". NoAnswer was handled before this method.
            default:
                response.ContentType = "application/json";
                return response.WriteAsync("{\"success\": tru");
        }
    }

    // Bounded, so a caller that never gives up cannot hold the server's shutdown.
    private static async Task Hang(CancellationToken aborted)
    {
        // A caller that leaves cancels the delay, which is the expected end and so is swallowed.
        // After the full 60 seconds the request completes with an empty 200.
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(60), aborted);
        }
        catch (OperationCanceledException)
        {
        }
    }
}
