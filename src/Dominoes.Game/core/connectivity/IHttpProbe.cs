namespace dominoes.internet;

/// <summary>One HTTP GET used as a connectivity probe.</summary>
public interface IHttpProbe
{
    /// <summary>Yields once, on the main thread: true for any answer below 400, false for an HTTP error, a transport error or the time-out.</summary>
    IObservable<bool> Get(string url, TimeSpan timeout);
}
