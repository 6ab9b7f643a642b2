namespace dominoes.accounts;

/// <summary>The account session's login state.</summary>
public sealed record PellwickLogin(AuthenticationTypes ActiveAuthenticationTypes)
{
    public static PellwickLogin LoggedOut { get; } = new(AuthenticationTypes.None);

    /// <summary>The account's numeric user id; 0 while logged out.</summary>
    public int IdUser { get; init; }
}
