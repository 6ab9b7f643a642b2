using System.Reactive.Disposables;
using dominoes.appEvents;
using dominoes.featureModifiers;
using Dominoes.Framework.Nodes;
using Libraries.CrossPromotion.Controller;

namespace dominoes.view;

/// <summary>The game-type lobby's own promotion button: shown while cross promotion is on; a tap opens the carousel.</summary>
public sealed class CrossPromotionButton(IFeatureModifiersService featureModifierService, IAppEventTriggerer triggerer, CrossPromotionController controller) : Component
{
    private readonly CompositeDisposable _untilDestroyed = [];

    /// <summary>Set in the scene: what is shown or hidden.</summary>
    public Node Target { get; set; } = null!;

    public void OnClick()
    {
        triggerer.TriggerEvent(new SimpleAppEvent(AppEventId.ClickMoreGames));
        controller.ShowFullScreenPromotion();
    }

    protected override void Start() =>
        _untilDestroyed.Add(featureModifierService.GetFeatureModifier(FeatureModifiers.RemoveCrossPromotion).Subscribe(m => Target.SetActive(!m.Value)));

    protected override void OnDestroy() => _untilDestroyed.Dispose();
}
