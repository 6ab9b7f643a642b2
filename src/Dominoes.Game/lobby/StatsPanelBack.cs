using dominoes.view;
using Dominoes.Framework.Nodes;

namespace dominoes.lobby;

/// <summary>While the statistics panel is open the back key closes it, before it could leave the lobby.</summary>
public sealed class StatsPanelBack(IBackFlowSystem backFlowSystem) : Component
{
    public Popup? Popup { get; set; }

    protected override void Start() =>
        backFlowSystem.AddElement(BackFlowLayer.Layer1, new SimpleBackFlowElement(() =>
        {
            if (Popup is not { IsOpen: true, IsClosing: false })
                return false;
            Popup.Close();
            return true;
        }, () => 1, () => !Node.IsDestroyed));
}
