namespace dominoes.platform;

/// <summary>How features talk to the native analytics and ads SDK.</summary>
public interface INexaroService
{
    bool IsInitialiazed { get; }

    /// <summary>Starts the SDK's application side; calls back once, on the main thread, when the SDK is ready.</summary>
    void Initialize(Action callback);

    /// <summary>Queues one SDK trigger; it runs on the main thread in a later frame, never inside the call.</summary>
    void QueueTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters);
}
