using System.Reactive.Disposables;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using dominoes.platform;
using Dominoes.Framework.Nodes;
using Libraries.CrossPromotion.Controller;

namespace dominoes.view;

/// <summary>The more-games button: shown only online with cross promotion on; a tap opens the carousel or the maker's store list.</summary>
public sealed class MoreGamesButton(IExternalUrlsService externalUrlService, IInternetConnectionService internetListener, IFeatureModifiersService featureModifierService, IAppEventTriggerer triggerer, CrossPromotionController controller) : Component
{
    private readonly CompositeDisposable _untilDestroyed = [];

    /// <summary>Set in the scene: open the carousel rather than the store's list.</summary>
    public bool CrossPromotionClick { get; set; }

    /// <summary>Set in the scene: what is shown or hidden.</summary>
    public Node Target { get; set; } = null!;

    public void OnClick()
    {
        triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickMoreGames));
        if (CrossPromotionClick)
            controller.ShowFullScreenPromotion();
        else
            externalUrlService.OpenMoreGames();
    }

    protected override void Start()
    {
        var removed = featureModifierService.GetFeatureModifier(FeatureModifiers.RemoveCrossPromotion);
        _untilDestroyed.Add(internetListener.GetObservableConnectionStatus().Subscribe(online => Target.SetActive(online && !removed.Value.Value)));
        _untilDestroyed.Add(removed.Subscribe(m => Target.SetActive(!m.Value && internetListener.IsConnected)));
    }

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
