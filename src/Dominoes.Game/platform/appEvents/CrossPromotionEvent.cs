using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class CrossPromotionEvent(AppEventId id, string campaignType, int campaignId, string targetApp) : ICrossPromotionEvent
{
    public AppEventId Id { get; } = id;

    public string CampaignType { get; } = campaignType;
    
    public int CampaignId { get; } = campaignId;
    
    public string TargetApp { get; } = targetApp;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("CrossPromotionEvent carries data for the streams only; its controllers build their own parameters.");
}
