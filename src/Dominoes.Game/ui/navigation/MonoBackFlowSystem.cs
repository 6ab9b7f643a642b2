using Dominoes.Framework.Input;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>
/// The back-flow system of a scene, bound for the scene's objects. Once per frame it reads the back key (Escape)
/// and walks the elements, when its scene is the last loaded and input is not locked.
/// </summary>
public sealed class MonoBackFlowSystem : Component, IBackFlowSystem
{
    private readonly BackFlowSystem _decoratee = new();

    public void AddElement(BackFlowLayer layer, IBackFlowElement backFlowElement) => _decoratee.AddElement(layer, backFlowElement);

    public void Back() => _decoratee.Back();

    protected override void Update()
    {
        if (!Host.Input.WasPressed(Key.Escape))
            return;
        var scenes = Host.Scenes;
        // A scene lying under another loaded scene leaves the key to the one on top.
        if (scenes.LoadedScenes.Count > 0 && scenes.SceneOf(Node) is { } mine && scenes.LoadedScenes[^1] != mine)
            return;
        // The input lock stops the back key too: nothing may answer it during a scene switch.
        if (Host.CurrentEventSystem?.CurrentInputModule is { ShouldProcess: false })
            return;
        Back();
    }
}
