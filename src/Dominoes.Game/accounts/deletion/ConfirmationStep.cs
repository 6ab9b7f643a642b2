using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;

namespace Halvex.AccountDeletion;

/// <summary>
/// A step of the wizard (open only for the linked-games step, which also lists games): its object shown or hidden, its buttons taking taps only while it is interactable.
/// </summary>
public class ConfirmationStep : Component, IConfirmationStep
{
    private CanvasGroup? _group;

    public Action? OnAccept { get; set; }

    public Action? OnDecline { get; set; }

    public void Hide() => Node.SetActive(false);

    public void Show() => Node.SetActive(true);

    public void SetInteractable(bool interactable)
    {
        _group ??= Node.GetComponent<CanvasGroup>();
        if (_group is not null)
            _group.Interactable = interactable;
    }

    public void OnAcceptClicked() => OnAccept?.Invoke();

    public void OnDeclineClicked() => OnDecline?.Invoke();

    protected override void Awake() => _group = Node.GetComponent<CanvasGroup>();
}
