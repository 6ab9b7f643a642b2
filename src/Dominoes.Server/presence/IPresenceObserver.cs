namespace dominoes.server.presence;

/// <summary>One open presence connection, as a grain reaches it to push a frame.</summary>
public interface IPresenceObserver : IGrainObserver
{
    [Orleans.Concurrency.OneWay]
    Task Push(byte[] frame);
}
