/*
 * Passes a click to the injected service, which builds and opens the address.
 */
using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Opens the privacy policy.</summary>
public sealed class PrivacyPolicyButton(IExternalUrlsService externalUrls) : Component
{
    public void OnClick() => externalUrls.OpenPrivacyPolicy();
}
