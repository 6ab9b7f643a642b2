/*
 * Stands between the lobbies, which come and go, and the one controller that stays. Init turns the
 * controller's reports into two events and ties its pause to the feature modifier. It can be
 * called again by each lobby, because the controller ignores repeats and _switch disposes the
 * earlier modifier subscription when it takes a new one.
 */
using System.Reactive.Disposables;
using dominoes.appEvents;
using dominoes.featureModifiers;
using dominoes.internet;
using Libraries.CrossPromotion.Controller;
using Libraries.CrossPromotion.Model;

namespace dominoes.crosspromotion;

/// <summary>Starts the run's cross-promotion controller and keeps it paused while RemoveCrossPromotion is set.</summary>
public sealed class CrossPromotionHandler : ICrossPromotionHandler, IDisposable
{
    private readonly IInternetConnectionService _connectionService;
    private readonly IAppEventTriggerer _appEventTriggerer;
    private readonly IFeatureModifiersService _appFeaturesService;
    private readonly CrossPromotionController _controller;
    private readonly SerialDisposable _switch = new();

    public CrossPromotionHandler(IInternetConnectionService connectionService, IAppEventTriggerer appEventTriggerer, IFeatureModifiersService appFeaturesService, CrossPromotionController controller)
    {
        _connectionService = connectionService;
        _appEventTriggerer = appEventTriggerer;
        _appFeaturesService = appFeaturesService;
        _controller = controller;
    }

    /// <summary>
    /// The empty first handler lets the event be raised when nobody has subscribed.
    /// </summary>
    public event Action<TrackingData> OnCrossPromotionClick = delegate { };

    public event Action<TrackingData> OnCrossPromotionImpression = delegate { };

    public bool Paused
    {
        get => _controller.Paused;
        set => _controller.Paused = value;
    }

    public void Init()
    {
        // The lambdas read the events at the moment of a report, so lobbies that subscribe after
        // this only effective call are heard too. Passing the delegates themselves would fix the
        // subscribers of now.
        _controller.Init(_connectionService, _appEventTriggerer, d => OnCrossPromotionImpression(d), d => OnCrossPromotionClick(d));
        // Init above only arms the download, so a modifier value that arrives during this
        // subscription can still hold it.
        _switch.Disposable = _appFeaturesService.GetFeatureModifier(FeatureModifiers.RemoveCrossPromotion).Subscribe(m => Paused = m.Value);
    }

    public void Dispose() => _switch.Dispose();
}
