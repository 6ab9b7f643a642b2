using dominoes.core.localization;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Takes a text as the localization key of the localize component on its own node, which shows the translation.</summary>
public sealed class LocalizedTextRenderer : Component, IStringRenderer
{
    private Localize? _localize;

    public void Apply(string value)
    {
        _localize ??= Node.GetComponent<Localize>();
        if (_localize is null)
            return;
        _localize.Term = value ?? string.Empty;
        _localize.OnLocalize(force: true);
    }
}
