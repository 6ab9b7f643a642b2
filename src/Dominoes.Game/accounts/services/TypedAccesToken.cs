using dominoes.social;
using pellwick.model;

namespace pellwick.services;

/// <summary>The provider data that caused a login attempt, and its kind.</summary>
public sealed class TypedAccesToken(IAuthenticatorData authenticatorData, AuthenticationType type)
{
    public IAuthenticatorData AuthenticatorData { get; } = authenticatorData;

    public AuthenticationType Type { get; } = type;

    public bool HasAccessToken => AuthenticatorData.Token.HasAccessToken();

    public override string ToString() => $"TypedAccesToken({Type}, {AuthenticatorData})";
}
