using System.Reactive.Disposables;
using System.Reactive.Linq;
using dominoes.scenes;
using dominoes.view;
using Dominoes.Framework.Nodes;
using dominoes.services;
using pellwick.services;

namespace dominoes.platform;

/// <summary>
/// In the home lobby: the first marketing link that arrives while the player is logged in opens the friends'
/// table lobby. A link that came while logged out is passed over for good by this lobby.
/// </summary>
public sealed class MarketingDeeplinkController(
    IDeepLinkService deepLinkService, IDominoesSceneLoader sceneLoader, IPellwickService pellwickService, OnlineMatchFactories onlineFactories)
    : Component
{
    public const string MARKETING_CONSUMPTION_FLAG = "mktConsumed";

    private readonly CompositeDisposable _untilDestroyed = new();

    protected override void Start() => _untilDestroyed.Add(deepLinkService.MarketingDeepLinkStream
        .Where(link => pellwickService.LoginPellwick.Value.IsLoggedIn() && !link.AppRoamingData.HasData(MARKETING_CONSUMPTION_FLAG))
        .Take(1)
        .Subscribe(link =>
        {
            link.AppRoamingData.SaveData(MARKETING_CONSUMPTION_FLAG, 0);
            sceneLoader.LoadGameTypeLobby(false, onlineFactories.Friends(pellwickService.LoginPellwick));
        }));

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
