namespace dominoes.server.accounts;

public enum AccountKind
{
    None = 0,
    Guest = 1,
    Facebook = 2,
    Apple = 4,
}

public enum AccessCheck
{
    Valid,
    Unknown,
    Expired,
}

/// <summary>What others may know of an account.</summary>
[GenerateSerializer, Immutable]
public sealed record AccountSummary(
    [property: Id(0)] long Id,
    [property: Id(1)] AccountKind Kind,
    [property: Id(2)] string ProfileId,
    [property: Id(3)] string EncryptedId,
    [property: Id(4)] string Name,
    [property: Id(5)] string AvatarUrl,
    [property: Id(6)] bool DeletionRequested,
    [property: Id(7)] string IdentityId)
{
    /// <summary>Signed in with an identity of our provider: one who can have friends.</summary>
    public bool SignedIn => IdentityId.Length > 0;

    // The game tells a guest by a screen name of "g" and digits, and shows its own word for it.
    public string DisplayName => Name.Length > 0 ? Name : "g" + Id;
}

/// <summary>The bearer tokens of the services API, as the game reads them from a login or a refresh.</summary>
[GenerateSerializer, Immutable]
public sealed record TokenSet(
    [property: Id(0)] string TokenType,
    [property: Id(1)] string AccessToken,
    [property: Id(2)] string RefreshToken);

/// <summary>A fresh login: every token the account holds from now on, and what the reply shows of the account.</summary>
[GenerateSerializer, Immutable]
public sealed record IssuedLogin(
    [property: Id(0)] AccountSummary Account,
    [property: Id(1)] string AuthToken,
    [property: Id(2)] string WebAuthToken,
    [property: Id(3)] TokenSet Tokens);

/// <summary>A person's identity at a sign-in provider as the service was told it.</summary>
[GenerateSerializer, Immutable]
public sealed record ProviderAccount(
    [property: Id(0)] AccountKind Provider,
    [property: Id(1)] string Subject,
    [property: Id(2)] string Name,
    [property: Id(3)] string Email);

/// <summary>The answer to a deletion request.</summary>
[GenerateSerializer, Immutable]
public sealed record DeletionOutcome(
    [property: Id(0)] IReadOnlyList<string> Products,
    [property: Id(1)] string Status,
    [property: Id(2)] string ConfirmationCode,
    [property: Id(3)] DateTimeOffset RequestedAt);

/// <summary>A friends' table as its ticket resolves.</summary>
[GenerateSerializer, Immutable]
public sealed record TableTicket(
    [property: Id(0)] string Ticket,
    [property: Id(1)] string GameType,
    [property: Id(2)] int NumPlayers,
    [property: Id(3)] long OwnerId,
    [property: Id(4)] string ServerName,
    [property: Id(5)] int ServerPort);
