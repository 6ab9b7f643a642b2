using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;

namespace dominoes.server.accounts;

/// <summary>The account service's endpoints under its <see cref="AccountGuard"/>.</summary>
internal static class GuardedEndpoints
{
    /// <summary>A group whose endpoints answer a malformed or oversized body with 400 or 413 and one log line.</summary>
    public static RouteGroupBuilder Guarded(this IEndpointRouteBuilder app) => app.MapGroup("").AddEndpointFilter(AccountGuard.Guard);

    /// <summary>Each request takes one of its kind from the caller's address, or is answered 429.</summary>
    public static RouteHandlerBuilder Throttled(this RouteHandlerBuilder endpoint, AccountThrottle kind) =>
        endpoint.AddEndpointFilter(async (invocation, next) =>
        {
            var context = invocation.HttpContext;
            return AccountGuard.Of(context).Throttle(context, kind) ?? await next(invocation).ConfigureAwait(false);
        });

    /// <summary>
    /// The request carries a token: answered 429 while its address has sent too many refused ones, and a 401 it earns
    /// counts as one more.
    /// </summary>
    public static RouteHandlerBuilder TakesToken(this RouteHandlerBuilder endpoint, string what) =>
        endpoint.AddEndpointFilter(async (invocation, next) =>
        {
            var context = invocation.HttpContext;
            var guard = AccountGuard.Of(context);
            if (guard.ThrottleTokens(context) is { } refused)
                return refused;
            var result = await next(invocation).ConfigureAwait(false);
            if (result is UnauthorizedHttpResult)
                guard.TokenRefused(context, what);
            return result;
        });
}
