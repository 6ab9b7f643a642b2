using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.view;

/// <summary>Makes every listed control interactable for true and not for false; empty slots are skipped.</summary>
public sealed class EnableDisableInteractability : Component, IBooleanRenderer
{
    public IList<Selectable?> Selectables { get; } = [];

    public void Apply(bool value)
    {
        foreach (var selectable in Selectables)
        {
            if (selectable is not null)
                selectable.Interactable = value;
        }
    }
}
