using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace dominoes;

/// <summary>A web request as a stream that finishes on the main thread.</summary>
public static class WebRequestExtensions
{
    /// <summary>
    /// Sends the request now (whether or not anyone subscribes, and only once) and returns a stream that
    /// yields the request when it has finished, tested once per frame on <paramref name="mainThread"/>.
    /// It fails with <see cref="NetworkError"/> when no answer came and with <see cref="HttpError"/> for a
    /// status of 400 or above. The caller owns the request and disposes it.
    /// </summary>
    public static IObservable<GameWebRequest> ReactiveSendWebRequest(this GameWebRequest op, IScheduler mainThread)
    {
        ArgumentNullException.ThrowIfNull(op);
        op.Send();
        return op.Completion.ToMainThread(mainThread).Select(_ =>
        {
            if (op.Error is not null)
                throw new NetworkError(op.Error, op.Url, op.Method);
            if (op.ResponseCode >= 400)
                throw new HttpError(op.ResponseCode, op.DownloadedText, op.Url, op.Method);
            return op;
        });
    }
}
