namespace Libraries.CrossPromotion.Model;

/// <summary>The kind of a campaign.</summary>
public enum CampaignType
{
    FullScreen = 0,
    Native = 1,
}

/// <summary>One impression or click of a campaign, for the screen that started cross promotion.</summary>
public sealed record TrackingData(CampaignType type, int campaignId, string targetApp);
