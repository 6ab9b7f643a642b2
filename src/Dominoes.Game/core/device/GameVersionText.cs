/*
 * Writes the application's version once, at Start, into the assigned label or else a Label on the
 * same node; with neither, nothing happens.
 */
using Dominoes.Framework.App;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.device;

/// <summary>Shows the application's version in its label.</summary>
public sealed class GameVersionText(IApplicationInfo application) : Component
{
    public Label? VersionText { get; set; }

    protected override void Start()
    {
        var label = VersionText ?? Node.GetComponent<Label>();
        if (label is not null)
            label.Text = application.Version;
    }
}
