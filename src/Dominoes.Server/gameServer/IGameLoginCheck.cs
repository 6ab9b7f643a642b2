namespace dominoes.server.gameServer;

/// <summary>Whether a login's token is the account's: the one check of a game-server login that a test server may spoil.</summary>
internal interface IGameLoginCheck
{
    Task<bool> Accepts(long accountId, string? token);
}
