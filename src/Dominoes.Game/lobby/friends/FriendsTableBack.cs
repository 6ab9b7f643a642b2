using dominoes.view;
using Dominoes.Framework.Nodes;

namespace dominoes.playWithFriends;

/// <summary>The back key in the waiting room asks whether to leave the table, as its back button does.</summary>
public sealed class FriendsTableBack(IBackFlowSystem backFlowSystem) : Component
{
    public PlayWithFriendsController? Controller { get; set; }

    protected override void Start() =>
        backFlowSystem.AddElement(BackFlowLayer.Base, new SimpleBackFlowElement(() =>
        {
            Controller?.OnBack();
            return Controller is not null;
        }, () => 1));
}
