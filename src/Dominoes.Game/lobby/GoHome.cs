using dominoes.scenes;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;

namespace dominoes.lobby;

/// <summary>Sends a screen that was opened without what it needs back to the home lobby.</summary>
public sealed class GoHome(IDominoesSceneLoader sceneLoader, ILog log) : Component
{
    protected override void Start()
    {
        log.Warning("[GameTypeLobby]: opened without a match factory; going back to the home lobby.");
        sceneLoader.LoadLobby();
    }
}
