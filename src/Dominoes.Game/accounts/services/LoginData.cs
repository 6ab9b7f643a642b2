using System.Reactive.Linq;
using pellwick.model;

namespace pellwick.services;

/// <summary>One login attempt: its replaying result stream, whose requests go out at its first subscription, and what caused it.</summary>
public sealed class LoginData
{
    public LoginData(IObservable<PellwickLogin> pellwickLogin, TypedAccesToken? typedAccesToken)
    {
        PellwickLogin = pellwickLogin;
        TypedAccesToken = typedAccesToken;
    }

    /// <summary>An attempt without provider data.</summary>
    public LoginData(IObservable<PellwickLogin> pellwickLogin)
        : this(pellwickLogin, null)
    {
    }

    /// <summary>An attempt that yields a login of type None.</summary>
    public LoginData()
        : this(Observable.Return(new PellwickLogin()), null)
    {
    }

    public IObservable<PellwickLogin> PellwickLogin { get; }

    public TypedAccesToken? TypedAccesToken { get; }

    public bool HasAccessToken => TypedAccesToken?.HasAccessToken == true;
}
