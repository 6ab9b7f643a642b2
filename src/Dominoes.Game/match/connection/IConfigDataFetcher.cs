using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>Where the game server is: one set of connection settings per subscription.</summary>
public interface IConfigDataFetcher
{
    IObservable<ConnectionSettings> Get();
}
