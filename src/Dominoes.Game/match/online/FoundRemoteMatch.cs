using System.Reactive;

namespace dominoes.gameServer;

/// <summary>A table the game server announced: its match id (a friends' table's ticket) and how to move a player into the partner's seat.</summary>
public sealed record FoundRemoteMatch(string MatchId, Func<int, IObservable<Unit>> ChangePartnerProcedure);
