using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace dominoes.server.identity;

/// <summary>
/// The identity provider's absolute addresses on the account service's HTTPS base, read from the bound server once
/// it listens (its port may have been chosen free at start).
/// </summary>
public sealed class IdentityAddress(IServiceProvider services)
{
    public const string UsersPath = "/identity/v1/users/";

    private string? _base;

    /// <summary>The account service's base address, scheme included, without a trailing "/".</summary>
    // The server is looked up only when first asked: the fronts' handlers are made while it is being built.
    public string Base => _base ??= services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
        .FirstOrDefault(a => a.StartsWith("https://", StringComparison.Ordinal))?.TrimEnd('/')
        ?? throw new InvalidOperationException("The account service does not listen yet.");

    /// <summary>The identity's picture, which anyone may fetch without a token: the avatar address of its account.</summary>
    public string PictureOf(string identityId) => Base + UsersPath + Uri.EscapeDataString(identityId) + "/picture";
}
