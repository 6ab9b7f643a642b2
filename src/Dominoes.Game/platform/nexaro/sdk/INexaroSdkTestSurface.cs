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

    /// <summary>Sets (or, with null, removes) one remote attribute's text.</summary>
    void SetRemoteAttribute(string key, string? value);
}
