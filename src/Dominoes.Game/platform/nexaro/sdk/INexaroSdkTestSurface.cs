namespace dominoes.nexaroSdk;

/// <summary>What a test sees of the SDK: it raises SDK events as the SDK would, and reads what the app sent.</summary>
public interface INexaroSdkTestSurface
{
    /// <summary>Every trigger sent so far, in order, with its parameter text.</summary>
    IReadOnlyList<SdkCall> Triggers { get; }

    /// <summary>Every event the app posted so far, in order, with its attribute text.</summary>
    IReadOnlyList<SdkCall> Posts { get; }

    /// <summary>Raises an SDK event to its observers on the calling thread, which stands for one of the SDK's own.</summary>
    void Deliver(string eventType, string? jsonAttributes = null);

    /// <summary>Blocks until the SDK's thread has done everything asked of it so far; its events then wait in the app's queue.</summary>
    void WaitUntilIdle();

    /// <summary>
    /// Makes the SDK answer as one with native ads to serve (or, with false, as this machine's, without): it reports the
    /// availability at once, then answers its availability checks so and presents each native ad it is asked to show.
    /// </summary>
    void ServeNativeAds(bool ready);

    /// <summary>Sets (or, with null, removes) one remote attribute's text.</summary>
    void SetRemoteAttribute(string key, string? value);
}
