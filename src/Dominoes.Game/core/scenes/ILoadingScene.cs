using System.Reactive;

namespace dominoes.scenes;

/// <summary>A scene loaded with its activation held back.</summary>
public interface ILoadingScene
{
    /// <summary>Allows the activation; emits once the scene is active. A second activation fails.</summary>
    IObservable<Unit> Activate();
}
