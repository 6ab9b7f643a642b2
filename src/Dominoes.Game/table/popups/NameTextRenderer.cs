using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;
using dominoes.core.localization;
using dominoes.view;

namespace dominoes.table;

/// <summary>Shows a player's name on the label of its node; the name keys "guest:", "you:" and "bot:" show translated.</summary>
public sealed class NameTextRenderer : Component, IStringRenderer
{
    private readonly ILocalizationService _localization;

    public NameTextRenderer(ILocalizationService localization) => _localization = localization;

    public void Apply(string value)
    {
        value ??= string.Empty;
        if (Node.GetComponent<Label>() is { } label)
            // Any other name is another player's, drawn as typed: the label reads markup.
            label.Text = value is "guest:" or "you:" or "bot:" ? _localization.Translate(value) : Markup.Escape(value);
    }
}
