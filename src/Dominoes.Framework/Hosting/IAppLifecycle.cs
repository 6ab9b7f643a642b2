using System.Reactive;

namespace Dominoes.Framework.Hosting;

/// <summary>The application's pause and quit notifications.</summary>
public interface IAppLifecycle
{
    /// <summary>
    /// Whether the game is in the background (its window minimised or without focus): the current value on subscription,
    /// then each change, on the main thread.
    /// </summary>
    IObservable<bool> Paused { get; }

    /// <summary>Emits once when the game is about to quit.</summary>
    IObservable<Unit> Quitting { get; }
}
