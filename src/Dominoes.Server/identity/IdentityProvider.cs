using System.Text;
using dominoes.server.accounts;

namespace dominoes.server.identity;

/// <summary>
/// The identity provider the desktop signs in with in place of a social network: it makes an identity from a name
/// (and an optional e-mail), signs a token for it, and vouches for the tokens it signed.
/// </summary>
public sealed class IdentityProvider(IGrainFactory grains, IdentityTokens tokens)
{
    public const int MaxNameLength = 40;
    public const int MaxEmailLength = 254;

    /// <summary>A signed-in identity, or why its name or e-mail was refused.</summary>
    public readonly record struct SignInOutcome(string? Token, IdentityClaims? Claims, string? Error);

    /// <summary>Makes a new identity (a new id on every call) and signs its token.</summary>
    public async Task<SignInOutcome> SignIn(string? name, string? email)
    {
        var trimmed = name?.Trim() ?? "";
        if (NameError(trimmed) is { } nameError)
            return new SignInOutcome(null, null, nameError);
        if (EmailError(email ?? "") is { } emailError)
            return new SignInOutcome(null, null, emailError);
        var (token, claims) = tokens.Issue(Tokens.NewId(12), trimmed, email ?? "");
        await grains.GetGrain<IIdentityGrain>(claims.Id).Remember(claims).ConfigureAwait(false);
        return new SignInOutcome(token, claims, null);
    }

    /// <summary>The identity a token vouches for, when this provider signed it and it has not expired.</summary>
    public IdentityClaims? Vouch(string? token) => tokens.Read(token);

    /// <summary>
    /// The identity's picture by a token it holds: one drawn from the token's own name should its record be gone, since
    /// the token alone proves the identity.
    /// </summary>
    public async Task<byte[]> Picture(IdentityClaims claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        var identity = grains.GetGrain<IIdentityGrain>(claims.Id);
        await identity.Remember(claims).ConfigureAwait(false);
        return (await identity.Picture().ConfigureAwait(false))!;
    }

    /// <summary>The picture of an identity by its id; none for an id never signed.</summary>
    public Task<byte[]?> Picture(string id) =>
        id.Length is 0 or > 64 ? Task.FromResult<byte[]?>(null) : grains.GetGrain<IIdentityGrain>(id).Picture();

    private static string? NameError(string name)
    {
        if (name.Length == 0)
            return "The name is empty.";
        if (!IsWellFormed(name))
            return "The name is not text.";
        if (name.EnumerateRunes().Count() > MaxNameLength)
            return $"The name is longer than {MaxNameLength} characters.";
        if (name.EnumerateRunes().Any(Rune.IsControl))
            return "The name holds a control character.";
        return null;
    }

    private static string? EmailError(string email)
    {
        if (email.Length == 0)
            return null;
        if (email.Length > MaxEmailLength)
            return $"The e-mail address is longer than {MaxEmailLength} characters.";
        var at = email.IndexOf('@', StringComparison.Ordinal);
        if (!IsWellFormed(email) || at <= 0 || at == email.Length - 1 || email.IndexOf('@', at + 1) >= 0 || email.EnumerateRunes().Any(r => Rune.IsControl(r) || Rune.IsWhiteSpace(r)))
            return "The e-mail address is not one address with one \"@\".";
        return null;
    }

    // A lone surrogate is no character of any name.
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }
}
