using dominoes.core.localization;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Feeds a named value into the parameters of its own node's translated text; nothing without a parameters manager.</summary>
public sealed class LocalizationParametersRenderer : Component, ILocalizationParametersRenderer
{
    public void Apply(string name, string value, bool localize) =>
        Node.GetComponent<LocalizableLocalizationParamsManager>()?.SetParameterValue(name, value, toUpper: false, localize, updateLocalization: true);
}
