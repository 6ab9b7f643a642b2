using dominoes.appEvents;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.platform;

/// <summary>Opens the ranking page for the player logged in now.</summary>
public sealed class RankingButton(IExternalUrlsService externalUrls, IAppEventTriggerer triggerer, IPellwickService pellwickService) : Component
{
    public void OnClick()
    {
        triggerer.TriggerEvent((ISimpleAppEvent)new AppMenuOpenEvent("menu_ranking"));
        externalUrls.OpenRanking(pellwickService.LoginPellwick.Value);
    }
}
