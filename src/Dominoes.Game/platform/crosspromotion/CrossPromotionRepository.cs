using System.Text.Json;
using Dominoes.Framework.Storage;
using Libraries.CrossPromotion.Model;

namespace Libraries.CrossPromotion.Repository;

/// <summary>
/// The last campaign list the service delivered, kept in the preference store directly under "LAST_CAMPAIGN": it
/// never expires and each new delivery replaces it.
/// </summary>
public sealed class CrossPromotionRepository(IPreferenceStore store)
{
    public enum Key
    {
        LAST_CAMPAIGN,
    }

    /// <summary>The stored list, or none when there is none or it cannot be read.</summary>
    public CampaignData? LoadCampaignData() => Parse(store.GetString(nameof(Key.LAST_CAMPAIGN), ""));

    public void SaveCampaignData(CampaignData data)
    {
        store.SetString(nameof(Key.LAST_CAMPAIGN), JsonSerializer.Serialize(data));
        store.Save();
    }

    /// <summary>A campaign list from JSON; none for empty text, text that is no list, or a list without both arrays.</summary>
    public static CampaignData? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return null;
        try
        {
            return JsonSerializer.Deserialize<CampaignData>(json) is { Native: not null, Fullscreen: not null } data ? data : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
