using Libraries.CrossPromotion.Model;

namespace dominoes.crosspromotion;

/// <summary>How the app starts cross promotion and hears its impressions and clicks.</summary>
public interface ICrossPromotionHandler
{
    void Init();

    event Action<TrackingData> OnCrossPromotionClick;

    event Action<TrackingData> OnCrossPromotionImpression;

    bool Paused { get; set; }
}
