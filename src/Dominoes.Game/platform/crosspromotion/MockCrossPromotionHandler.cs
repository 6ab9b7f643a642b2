/*
 * Stands in for cross promotion by logging a line on Init and storing the Paused flag; it raises
 * neither event, so subscribers are only held, and HasHandlers tells whether there are any.
 */
using Dominoes.Framework.Logging;
using Libraries.CrossPromotion.Model;

namespace dominoes.crosspromotion;

/// <summary>Cross promotion that never runs, for trials; no installer binds it.</summary>
public sealed class MockCrossPromotionHandler(ILog log) : ICrossPromotionHandler
{
    public event Action<TrackingData>? OnCrossPromotionClick;

    public event Action<TrackingData>? OnCrossPromotionImpression;

    public bool Paused { get; set; }

    public bool HasHandlers => OnCrossPromotionClick is not null || OnCrossPromotionImpression is not null;

    public void Init() => log.Info("Mock Cross Promotion initialized");
}
