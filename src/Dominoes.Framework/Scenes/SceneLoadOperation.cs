using System.Reactive.Subjects;
using Autofac;

namespace Dominoes.Framework.Scenes;

/// <summary>A scene being loaded over several frames; its activation can be held back until allowed.</summary>
public sealed class SceneLoadOperation
{
    private readonly AsyncSubject<LoadedScene> _completed = new();

    internal SceneLoadOperation(IScene scene, LoadSceneMode mode, Action<ContainerBuilder>? bindings)
    {
        Scene = scene;
        Mode = mode;
        Bindings = bindings;
    }

    /// <summary>The scene being loaded.</summary>
    public IScene Scene { get; }

    /// <summary>How it joins the loaded scenes.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>0 when requested, 0.9 once loaded and waiting for activation, 1 when active.</summary>
    public float Progress { get; internal set; }

    /// <summary>Whether the scene may become active as soon as it is loaded; set it false to hold it back.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Whether the load has ended, in success or failure.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Emits the loaded scene once it is active, then completes; fails if the scene could not be built.</summary>
    public IObservable<LoadedScene> Completed => _completed;

    internal Action<ContainerBuilder>? Bindings { get; }

    internal int FramesWaited { get; set; }

    internal void Succeed(LoadedScene scene)
    {
        Progress = 1f;
        IsDone = true;
        _completed.OnNext(scene);
        _completed.OnCompleted();
    }

    internal void Fail(Exception error)
    {
        IsDone = true;
        _completed.OnError(error);
    }
}
