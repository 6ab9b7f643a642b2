using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>
/// A trigger a control fires: it flips its objects on or off and its controls' interactability, and switches some
/// objects off. It does nothing while the component is not enabled (a view model switches it).
/// </summary>
public sealed class ActivateObjectOnTrigger : Component
{
    public List<Node?>? ToToggle { get; set; } = [];

    public List<Node?>? ToForceDeactivate { get; set; } = [];

    public List<Selectable?>? SelectablesToToggleInteractability { get; set; } = [];

    public void Trigger()
    {
        if (!Enabled)
            return;
        foreach (var node in ToToggle ?? [])
            node?.SetActive(!node.ActiveSelf);
        foreach (var selectable in SelectablesToToggleInteractability ?? [])
        {
            if (selectable is not null)
                selectable.Interactable = !selectable.Interactable;
        }
        foreach (var node in ToForceDeactivate ?? [])
            node?.SetActive(false);
    }
}
