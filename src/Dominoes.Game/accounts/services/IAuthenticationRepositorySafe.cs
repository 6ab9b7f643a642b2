using System.Reactive;
using pellwick.model;

namespace pellwick.services;

/// <summary>Reading and refreshing the token sets kept by id.</summary>
public interface IAuthenticationRepositorySafe
{
    /// <summary>The id's current token set (null until one is registered) and every later one.</summary>
    IObservable<PellwickAuthData?> GetPellwickAuthData(string id);

    /// <summary>Runs the id's refresh operation and publishes the new set.</summary>
    /// <exception cref="InvalidOperationException">The id was never read nor registered.</exception>
    IObservable<Unit> Refresh(string id);
}
