using System.Reactive;

namespace dominoes.view;

/// <summary>The full-screen animation played while the scene loader switches scenes.</summary>
public interface ISceneTransition
{
    /// <summary>Covers the screen; emits once the cover is complete.</summary>
    IObservable<Unit> Show();

    /// <summary>Uncovers the screen; emits once it is uncovered.</summary>
    IObservable<Unit> Hide();
}
