using System.Reactive;
using Halvex.Nexaro;

namespace dominoes.nexaro;

/// <summary>How the game's features talk to the analytics and ads SDK.</summary>
public interface INexaroService
{
    /// <summary>Starts the SDK; <paramref name="callback"/> runs on the main thread once the SDK reports that it has started.</summary>
    void Initialize(Action callback);

    void ExecuteTrigger(string trigger, Dictionary<string, Dictionary<string, string>> parameters, bool immediate);

    IReadOnlyReactiveProperty<bool> IsInitialiazed { get; }

    IReadOnlyReactiveProperty<bool> SmartAdsIsRunning { get; }

    IObservable<Unit> OnControlLost { get; }

    IObservable<Unit> OnControlRegained { get; }

    /// <summary>The trigger's name each time it is sent through <see cref="ExecuteTrigger"/>.</summary>
    IObservable<string> GetTrigger(string trigger);

    /// <summary>The SDK's events of one type, on the main thread; each subscription is one registration with the SDK.</summary>
    IObservable<NxEvent> GetEventObservable(string eventName);

    void PostEvent(string eventName);

    void PostEvent(string eventName, Dictionary<string, object?> attributes);
}
