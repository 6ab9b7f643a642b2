using System.Reactive.Linq;
using dominoes.serverClient;

namespace dominoes.gameServer;

/// <summary>Settings known beforehand (a friends' table's own host): yielded at once.</summary>
public sealed class PassThruConfigDataFetcher(ConnectionSettings settings) : IConfigDataFetcher
{
    public IObservable<ConnectionSettings> Get() => Observable.Return(settings);
}
