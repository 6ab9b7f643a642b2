namespace dominoes.gameServer;

/// <summary>An online match start: its server requests and its outcome.</summary>
public interface IMatchStartCommand : IMatchStartControll, IMatchStartLifetime
{
}
