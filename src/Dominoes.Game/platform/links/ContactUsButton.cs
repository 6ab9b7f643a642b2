/*
 * Passes a click straight to the external URL service, keeping no state.
 */
using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Opens the contact page.</summary>
public sealed class ContactUsButton(IExternalUrlsService externalUrls) : Component
{
    public void OnClick() => externalUrls.OpenContactUs();
}
