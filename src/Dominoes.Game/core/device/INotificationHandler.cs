namespace dominoes.device;

/// <summary>Push payloads as they arrive; it does not replay, so only the subscribers present then hear one.</summary>
public interface INotificationHandler
{
    IObservable<string> Payload { get; }
}
