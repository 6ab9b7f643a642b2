namespace dominoes.appEvents;

/// <summary>A cross-promotion campaign shown or clicked.</summary>
public interface ICrossPromotionEvent : IAppEvent
{
    string CampaignType { get; }

    int CampaignId { get; }

    string TargetApp { get; }
}
