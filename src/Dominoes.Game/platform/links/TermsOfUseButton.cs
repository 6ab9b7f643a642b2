using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Opens the terms of use.</summary>
public sealed class TermsOfUseButton(IExternalUrlsService externalUrls) : Component
{
    public void OnClick() => externalUrls.OpenTermsOfUse();
}
