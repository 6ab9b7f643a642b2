namespace dominoes.protocol;

/// <summary>A request's payload that speaks for one player: the game server takes it only from that player's own login.</summary>
public interface IPlayerPayload
{
    string PlayerId { get; }
}
