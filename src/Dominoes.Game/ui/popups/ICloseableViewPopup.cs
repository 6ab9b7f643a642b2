using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>A popup view the orchestrator closes once its exit animation is over.</summary>
public interface ICloseableViewPopup
{
    Node PopupInstance { get; }

    int GroupId { get; }

    void CompleteClose();
}
