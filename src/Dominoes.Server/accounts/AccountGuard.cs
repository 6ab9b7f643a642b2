using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using dominoes.server.hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace dominoes.server.accounts;

/// <summary>What one remote address may ask of the account service at a time.</summary>
public enum AccountThrottle
{
    Guests,
    Logins,
}

/// <summary>
/// The account service's guard: it throttles each remote address (HTTP 429 with Retry-After), answers what no game
/// sends with 400 (or 413) and no stack trace, and writes each kind of refusal once per period with its count, never
/// what the request carried.
/// </summary>
public sealed partial class AccountGuard : IDisposable
{
    private readonly AddressThrottle _guests;
    private readonly AddressThrottle _logins;
    private readonly AddressThrottle _failedTokens;
    private readonly TimeProvider _time;
    private readonly TimeSpan _period;
    private readonly ILogger<AccountGuard> _log;
    private readonly ConcurrentDictionary<string, PeriodicCount> _refusals = new(StringComparer.Ordinal);

    public AccountGuard(ServerOptions options, ILogger<AccountGuard> log)
    {
        ArgumentNullException.ThrowIfNull(options);
        var limits = options.Accounts;
        _time = options.Time;
        _period = limits.RefusalLogPeriod;
        _log = log;
        _guests = new AddressThrottle(limits.GuestBurst, limits.GuestsPerMinute, _time);
        _logins = new AddressThrottle(limits.LoginBurst, limits.LoginsPerMinute, _time);
        _failedTokens = new AddressThrottle(limits.FailedTokenBurst, limits.FailedTokensPerMinute, _time);
    }

    /// <summary>Takes one request of the kind from the caller's address; the 429 to answer when it has none left.</summary>
    public IResult? Throttle(HttpContext context, AccountThrottle kind)
    {
        ArgumentNullException.ThrowIfNull(context);
        var throttle = kind == AccountThrottle.Guests ? _guests : _logins;
        return throttle.Take(Address(context)) is { } wait
            ? TooMany(context, wait, kind == AccountThrottle.Guests ? "guest logins" : "logins")
            : null;
    }

    /// <summary>The 429 to answer a request that carries a token, when its address has sent too many refused ones.</summary>
    public IResult? ThrottleTokens(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return _failedTokens.Wait(Address(context)) is { } wait ? TooMany(context, wait, "refused tokens") : null;
    }

    /// <summary>Counts a refused token against its address, and in the log.</summary>
    public void TokenRefused(HttpContext context, string what)
    {
        ArgumentNullException.ThrowIfNull(context);
        _failedTokens.Take(Address(context));
        Count(what, count => RefusedTokens(count, what));
    }

    /// <summary>Answers a request no game sends, and logs it as one of its kind.</summary>
    public IResult Malformed(HttpContext context, string why, int status = StatusCodes.Status400BadRequest)
    {
        ArgumentNullException.ThrowIfNull(context);
        var endpoint = context.GetEndpoint() is RouteEndpoint route ? context.Request.Method + " " + route.RoutePattern.RawText : "the account service";
        Count(endpoint + why + status, count => MalformedLog(count, endpoint, status, why));
        return Results.Text(new JsonObject { ["error"] = "The request is malformed: " + why + "." }.ToJsonString(), "application/json", statusCode: status);
    }

    /// <summary>An endpoint filter: a malformed body or an oversized one answers 400 or 413, not a failure with a stack trace.</summary>
    public static async ValueTask<object?> Guard(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        ArgumentNullException.ThrowIfNull(invocation);
        ArgumentNullException.ThrowIfNull(next);
        var context = invocation.HttpContext;
        try
        {
            return await next(invocation).ConfigureAwait(false);
        }
        catch (MalformedRequestException e)
        {
            return Of(context).Malformed(context, e.Message);
        }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e)
        {
            return Of(context).Malformed(context, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "a body over the limit" : "a body that breaks HTTP", e.StatusCode);
        }
    }

    public void Dispose()
    {
        foreach (var count in _refusals.Values)
            count.Dispose();
    }

    /// <summary>The request's guard, as the service registered it.</summary>
    internal static AccountGuard Of(HttpContext context) => context.RequestServices.GetRequiredService<AccountGuard>();

    private static IPAddress Address(HttpContext context) => context.Connection.RemoteIpAddress ?? IPAddress.None;

    private IResult TooMany(HttpContext context, TimeSpan wait, string what)
    {
        Count("429 " + what, count => Throttled(count, what));
        var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
        context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return Results.Text($"Too many {what} from this address; try again in {seconds} s.", "text/plain", statusCode: StatusCodes.Status429TooManyRequests);
    }

    private void Count(string kind, Action<int> write) =>
        _refusals.GetOrAdd(kind, _ => new PeriodicCount(_time, _period, write)).Add();

    [LoggerMessage(Level = LogLevel.Warning, Message = "Account service: {Count} request(s) refused with 429, too many {What} from one address.")]
    private partial void Throttled(int count, string what);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account service: {Count} {What} refused.")]
    private partial void RefusedTokens(int count, string what);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Account service: {Count} malformed request(s) to {Endpoint} answered {Status}: {Why}.")]
    private partial void MalformedLog(int count, string endpoint, int status, string why);
}
