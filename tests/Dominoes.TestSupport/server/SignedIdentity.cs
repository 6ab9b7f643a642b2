namespace Dominoes.TestSupport.server;

/// <summary>An identity the test server's identity provider signed: its id, name and e-mail, and the token a game sends for it.</summary>
public sealed record SignedIdentity(string Id, string Name, string Email, string Token);
