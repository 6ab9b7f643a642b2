using Dominoes.Framework.Nodes;

namespace dominoes.platform;

/// <summary>Leads to the store page.</summary>
public sealed class LikeItButton(IExternalUrlsService externalUrls) : Component
{
    public void OnClick() => externalUrls.OpenRating(true);
}
