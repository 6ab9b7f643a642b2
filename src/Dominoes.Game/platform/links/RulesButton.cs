/*
 * Forwards a click to OpenGameRules on the injected service, keeping no state.
 */
using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Opens the game's rules.</summary>
public sealed class RulesButton(IExternalUrlsService externalUrls) : Component
{
    public void OnClick() => externalUrls.OpenGameRules();
}
