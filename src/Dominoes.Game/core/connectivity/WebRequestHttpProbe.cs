using System.Reactive.Linq;
using Dominoes.Framework.Time;

namespace dominoes.internet;

/// <summary>A GET through the game's web requests; any finished answer below 400 means the internet is there.</summary>
public sealed class WebRequestHttpProbe(IFrameLoop frameLoop, GameHttp http) : IHttpProbe
{
    /// <summary>Each request as it is sent, so a test can wait for the real socket before stepping a frame.</summary>
    internal Action<GameWebRequest>? Sent { get; set; }

    public IObservable<bool> Get(string url, TimeSpan timeout) =>
        Observable.Using(
            () => new GameWebRequest(http, url, "GET") { Timeout = timeout },
            request =>
            {
                var answer = request.ReactiveSendWebRequest(frameLoop.MainThread);
                Sent?.Invoke(request);
                return answer
                    .Select(_ => true)
                    .Catch<bool, Exception>(e => e is HttpError or NetworkError ? Observable.Return(false) : Observable.Throw<bool>(e));
            });
}
