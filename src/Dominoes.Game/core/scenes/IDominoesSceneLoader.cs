using Autofac;

namespace dominoes.scenes;

/// <summary>The one way to switch scenes; what the next scene needs travels as bindings of its container.</summary>
public interface IDominoesSceneLoader
{
    /// <summary>The build index of every scene requested through <see cref="LoadGenericScene"/>, when requested.</summary>
    IObservable<int> OnLoadScene { get; }

    /// <summary>The build index of the active scene (the one being left during a switch).</summary>
    int ActiveSceneIndex { get; }

    void LoadGenericScene(int sceneToLoad, Action<ContainerBuilder>? bindings, bool useTransition);

    ILoadingScene LoadGenericSceneAsync(int sceneToLoad, Action<ContainerBuilder>? bindings);

    void GoToPreviousScene();
}
