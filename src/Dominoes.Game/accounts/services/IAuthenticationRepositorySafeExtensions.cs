using System.Reactive.Concurrency;
using System.Reactive.Linq;
using dominoes;
using pellwick.model;

namespace pellwick.services;

public static class IAuthenticationRepositorySafeExtensions
{
    /// <summary>
    /// Deferred: waits for the id's first token set, builds the request with it and sends it; after an HTTP 401 it
    /// refreshes the set once and sends a request built anew. So a request goes out at most twice. The stream yields
    /// the finished request, which the subscriber disposes; a failed one is disposed here.
    /// </summary>
    public static IObservable<GameWebRequest> WithAuthToken(this IAuthenticationRepositorySafe repository, string id, Func<PellwickAuthData, GameWebRequest> requestBuilder, IScheduler mainThread, bool retry = true)
    {
        ArgumentNullException.ThrowIfNull(repository);
        ArgumentNullException.ThrowIfNull(requestBuilder);
        return Observable.Defer(() => repository.GetPellwickAuthData(id)
            .Where(authData => authData is not null)
            .Take(1)
            .SelectMany(authData => Send(requestBuilder(authData!), mainThread))
            .Catch<GameWebRequest, HttpError>(error => retry && error.Code == 401
                ? repository.Refresh(id).Take(1).SelectMany(_ => repository.WithAuthToken(id, requestBuilder, mainThread, retry: false))
                : Observable.Throw<GameWebRequest>(error)));
    }

    private static IObservable<GameWebRequest> Send(GameWebRequest request, IScheduler mainThread) =>
        request.ReactiveSendWebRequest(mainThread).Do(_ => { }, _ => request.Dispose());
}
