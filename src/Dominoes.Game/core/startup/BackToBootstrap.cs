using dominoes.scenes;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Scenes;
using QuillogCore;

namespace dominoes.startup;

/// <summary>Sends the application to the start-up scene when a scene starts before start-up has run.</summary>
public sealed class BackToBootstrap(BootstrapService bootstrapService, IHostContext host) : Component
{
    protected override void Awake()
    {
        if (bootstrapService.IsInitiated)
            return;
        var scene = host.Scenes.ActiveScene?.Name ?? host.Scenes.SceneOf(Node)?.Name ?? Node.Path;
        Quillog.Log($"Bootstrap didn't run before {scene}, going back to Bootstrap!", "Bootstrap");
        host.Scenes.LoadSceneAsync((int)SceneId.Bootstrap, LoadSceneMode.Single);
    }
}
