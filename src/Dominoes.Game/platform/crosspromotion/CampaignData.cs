using System.Text.Json.Serialization;

namespace Libraries.CrossPromotion.Model;

/// <summary>The campaign list: native video campaigns and full-screen image campaigns.</summary>
public sealed class CampaignData
{
    [JsonPropertyName("native")]
    public VideoData[]? Native { get; init; }

    [JsonPropertyName("fullscreen")]
    public ImageData[]? Fullscreen { get; init; }
}

/// <summary>A video campaign shown in a promotion window.</summary>
public sealed class VideoData
{
    [JsonPropertyName("campaignId")]
    public int CampaignId { get; init; }

    [JsonPropertyName("contentPath")]
    public string ContentPath { get; init; } = "";

    [JsonPropertyName("displayName")]
    public string DisplayName { get; init; } = "";

    [JsonPropertyName("link")]
    public string Link { get; init; } = "";

    [JsonPropertyName("applicationName")]
    public string ApplicationName { get; init; } = "";
}

/// <summary>A full-screen image campaign of the carousel.</summary>
public sealed class ImageData
{
    [JsonPropertyName("campaignId")]
    public int CampaignId { get; init; }

    [JsonPropertyName("contentPath")]
    public string ContentPath { get; init; } = "";

    [JsonPropertyName("link")]
    public string Link { get; init; } = "";

    [JsonPropertyName("applicationName")]
    public string ApplicationName { get; init; } = "";
}
