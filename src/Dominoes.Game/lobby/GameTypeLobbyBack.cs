using dominoes.view;
using Dominoes.Framework.Nodes;

namespace dominoes.lobby;

/// <summary>The back key of the game-type lobby, when nothing above answers it: the way home.</summary>
public sealed class GameTypeLobbyBack(IBackFlowSystem backFlowSystem) : Component
{
    public GameTypeLobby? Lobby { get; set; }

    protected override void Start() =>
        backFlowSystem.AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(() =>
        {
            Lobby?.OnBackClick();
            return Lobby is not null;
        }, () => 1));
}
