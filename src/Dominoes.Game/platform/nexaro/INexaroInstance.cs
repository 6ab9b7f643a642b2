namespace dominoes.nexaro;

/// <summary>The lower handle on the SDK facade, for the few services that send triggers as JSON content.</summary>
public interface INexaroInstance
{
    void SetupPlugins();

    void ExecuteTrigger(string trigger);

    void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>>? parameters);

    void ExecuteTriggerWithJsonContent(string trigger, Dictionary<string, Dictionary<string, string>>? parameters);

    bool IsAdvertiserTrackingEnabled();
}
